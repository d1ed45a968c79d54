using Tubtime.Engine.Persistence;

namespace Tubtime.Game.Rating;

/// <summary>The rating's stored settings: every write is saved at once.</summary>
internal static class RateStore
{
    public static void Set(string key, int value)
    {
        Prefs.SetInt(key, value);
        Prefs.Save();
    }
}
