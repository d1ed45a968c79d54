namespace Tubtime.Engine.Core;

/// <summary>
/// Anything the runtime can destroy. A destroyed object reads as missing everywhere. An object
/// from a pooled template comes back to life when the pool hands it out again, as a new
/// <see cref="Generation"/>: a reference kept across that through an <see cref="ObjectHandle{T}"/>
/// still reads as missing.
/// </summary>
public abstract class EngineObject
{
    private protected bool destroyed;

    public bool IsAlive => !destroyed;

    /// <summary>Which life of this object this is: 0 when made, one more each time a pool hands it out again.</summary>
    public int Generation { get; private set; }

    internal void MarkDead() => destroyed = true;

    /// <summary>A copy of every field as it stands, for a pool to put back later.</summary>
    internal EngineObject CopyFields() => (EngineObject)MemberwiseClone();

    internal void Revive()
    {
        destroyed = false;
        Generation++;
    }
}
