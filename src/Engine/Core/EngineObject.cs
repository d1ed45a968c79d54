namespace Tubtime.Engine.Core;

/// <summary>Anything the runtime can destroy. A destroyed object reads as missing everywhere.</summary>
public abstract class EngineObject
{
    private protected bool destroyed;

    public bool IsAlive => !destroyed;

    internal void MarkDead() => destroyed = true;
}
