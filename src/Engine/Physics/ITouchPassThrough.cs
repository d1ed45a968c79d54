namespace Tubtime.Engine.Physics;

/// <summary>
/// A touch handler that sometimes is not there for the finger: while it lets touches through, a
/// touch that begins on it goes to the handler above it, or else to the collider under it.
/// </summary>
public interface ITouchPassThrough
{
    bool LetsTouchThrough { get; }
}
