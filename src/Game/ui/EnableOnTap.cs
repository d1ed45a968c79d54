using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;

namespace Tubtime.Game.UI;

/// <summary>A touch hides the object; despite the name it switches nothing on.</summary>
public sealed class EnableOnTap : Behaviour, ITouchHandler
{
    public void OnTouchDown() => GameObject.SetActive(false);

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }
}
