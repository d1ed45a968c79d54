namespace Tubtime.Engine.Physics;

/// <summary>
/// Receives the touches that begin on a collider of its object, or of a descendant that has no
/// handler of its own: down when the pointer goes down on it, drag on every later frame while it
/// stays down (moved or not), up when it is released, wherever it is then.
/// </summary>
public interface ITouchHandler
{
    void OnTouchDown();

    void OnTouchDrag();

    void OnTouchUp();
}
