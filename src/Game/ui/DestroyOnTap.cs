/*
 * Destroys its own object as soon as a touch lands; dragging and letting go do nothing.
 */
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;

namespace Tubtime.Game.UI;

/// <summary>A touch destroys the object.</summary>
public sealed class DestroyOnTap : Behaviour, ITouchHandler
{
    public void OnTouchDown() => Destroy(GameObject);

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }
}
