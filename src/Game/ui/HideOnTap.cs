using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;

namespace Tubtime.Game.UI;

/// <summary>A touch hides the object and shows its button again.</summary>
public sealed class HideOnTap : Behaviour, ITouchHandler
{
    /// <summary>The button to show again when the object is hidden.</summary>
    public GameObject? objectButton;

    public void DisableObject()
    {
        if (objectButton.Exists())
        {
            objectButton.SetActive(true);
        }
        GameObject.SetActive(false);
    }

    public void OnTouchDown() => DisableObject();

    public void OnTouchDrag()
    {
    }

    public void OnTouchUp()
    {
    }
}
