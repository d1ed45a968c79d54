using Tubtime.Engine.Core;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Clothes;

/// <summary>
/// Brings the clothes trays (or the bath's toy shelf) in from the view's edge while their part is
/// on and takes them away when it ends or the celebration starts; put it beside the tray.
/// </summary>
public sealed class ClothTrayAppear : Behaviour
{
    /// <summary>The game part the trays belong to.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The trays' holder, with the slide that brings them in when it is switched on.</summary>
    public ButtonEnableDisableAnim? slide;

    private bool displaying;

    protected override void Update()
    {
        var game = GameManager.Instance;
        if (!game.Exists() || slide?.buttonContainer is not { } holder || !holder.Exists())
        {
            return;
        }
        var wanted = game.gamePart == gamePart && !game.gameEnding;
        if (wanted == displaying)
        {
            return;
        }
        displaying = wanted;
        if (wanted)
        {
            holder.SetActive(true);
        }
        else if (holder.ActiveSelf)
        {
            slide.Disable();
        }
    }
}
