namespace Tubtime.Engine.Core;

public static class KeptSingleton
{
    /// <summary>
    /// For a behaviour that lives for the whole run: the first live copy becomes the instance and
    /// is kept across scene loads; a later copy (a reload of a scene that holds one) is destroyed at
    /// once and gets false, so its Awake stops there.
    /// </summary>
    public static bool Claim<T>(this ClassWide<T?> instance, T self) where T : Behaviour
    {
        if (instance.Value.Exists() && instance.Value != self)
        {
            Behaviour.DestroyNow(self.GameObject);
            return false;
        }
        instance.Value = self;
        self.Runtime.KeepAcrossLoads(self.GameObject);
        return true;
    }
}
