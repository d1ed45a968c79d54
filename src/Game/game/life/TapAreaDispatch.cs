using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Life;

/// <summary>
/// Hands a press to the tap area under it, but only a press that play left alone: none on a
/// button or drawer, no tool in hand, and in the world either nothing took it or only the chosen
/// character did, whose own touch means nothing once play has begun.
/// </summary>
public sealed class TapAreaDispatch : Behaviour
{
    private int partBeforePress = GameParts.Entrance;

    protected override void Update()
    {
        if (GameInput.Pressed && IsFree())
        {
            Topmost(GameInput.PointerWorld)?.GameObject.GetComponent<ITapAnswer>()?.Answer();
        }
    }

    /// <summary>The part as the press found it: a choice in the line-up moves play on within that press.</summary>
    protected override void LateUpdate() => partBeforePress = GameManager.Instance?.gamePart ?? GameParts.Entrance;

    private bool IsFree()
    {
        if (ToolButton.selectedToolButton is not null || Runtime.GetSystem<PointerDispatch>() is not { PressedInterface: false } pointer)
        {
            return false;
        }
        if (pointer.PressedWorld is not { } taken)
        {
            return true;
        }
        return GameParts.IsPlay(partBeforePress) && CharacterController.selectedCharacterController is { } chosen && taken == chosen.GameObject;
    }

    /// <summary>The reach a free tap at the point goes to, or none.</summary>
    public static TapArea? Topmost(Vector2 point)
    {
        TapArea? best = null;
        // By index: an enumerator through the interface would be boxed at every press.
        var live = TapArea.Live;
        for (var i = 0; i < live.Count; i++)
        {
            var area = live[i];
            // Of equal reaches the one drawn on top wins, and of those the one made last, as drawing does.
            if (area.Contains(point) && (best is null || (area.priority, Layer(area)).CompareTo((best.priority, Layer(best))) >= 0))
            {
                best = area;
            }
        }
        return best;
    }

    private static int Layer(TapArea area) => area.sortingOrder ?? area.GameObject.GetComponent<Renderer>()?.SortingOrder ?? int.MinValue;
}
