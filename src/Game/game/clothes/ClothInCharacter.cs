using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Clothes;

/// <summary>
/// An accessory a character wears. In the dressing part, before the celebration, the child can
/// drag it off: it follows the finger and comes off wherever it is let go, back to its place on
/// the character for the next time and bouncing its kind on the tray. At any other time a touch on
/// it is a touch on the character that wears it.
/// </summary>
public sealed class ClothInCharacter : Behaviour, ITouchHandler
{
    /// <summary>
    /// The accessory's place on the character, taken at the first touch. Kept on its anchor (not in
    /// the world), so a bone that moved while it was dragged does not carry it off its anchor.
    /// </summary>
    private Vector3 startPosition;

    /// <summary>Its cloth number.</summary>
    public int clothIndex;

    private int gamePart = GameParts.Dressing;

    /// <summary>This touch picked the accessory up (it began while it could be dragged off).</summary>
    private bool held;

    public void OnTouchDown()
    {
        if (!Removable())
        {
            Wearer()?.OnTouchDown();
            return;
        }
        if (startPosition.LengthSquared() < 1e-10f)
        {
            startPosition = Transform.LocalPosition;
        }
        Box(false);
        held = true;
        Lift(SortingOrders.DraggedCloth - SortingOrders.Cloth);
        GameSound.Play(static g => (g.dragClip, g.dragClipVolume));
    }

    public void OnTouchDrag()
    {
        if (held && Removable())
        {
            Transform.Position = new Vector3(GameInput.PointerWorld, 0f);
        }
    }

    public void OnTouchUp()
    {
        if (!held)
        {
            return;
        }
        held = false;
        Lift(SortingOrders.Cloth - SortingOrders.DraggedCloth);
        Transform.LocalPosition = startPosition;
        if (!Removable())
        {
            // The part ended under the finger: the accessory stays on, in its place.
            Box(GameManager.Instance?.gamePart == gamePart);
            return;
        }
        // Off the character that wears it, which in the dressing part is the selected one.
        Wearer()?.SetCloth(clothIndex, false);
        ClothUI.Instance?.CheckBoing(clothIndex);
        GameSound.Play(static g => (g.dressClip, g.dressClipVolume));
        Box(true);
        GameObject.SetActive(false);
    }

    private bool Removable() => GameManager.Instance is { } game && game.gamePart == gamePart && !game.gameEnding;

    private CharacterController? Wearer() => GameObject.GetComponentInParent<CharacterController>();

    private void Box(bool enable)
    {
        if (GetComponent<BoxCollider2D>() is { } box)
        {
            box.Enabled = enable;
        }
    }

    /// <summary>Raises (or lowers back) the picture's order by a step, so a jump's own raise still adds up.</summary>
    private void Lift(int step)
    {
        if (GetComponent<SpriteRenderer>() is { } picture)
        {
            picture.SortingOrder += step;
        }
    }
}
