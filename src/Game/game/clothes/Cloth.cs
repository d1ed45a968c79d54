using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Physics;
using Tubtime.Engine.UI;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Clothes;

/// <summary>
/// An accessory on the clothes tray. A tap changes it for the next one of its kind; a drag carries
/// it, and a drop whose ray straight down meets the character (a collider tagged "Player", worn
/// accessories included) puts it on. Either way the tray moves on to the next entry. Its picture
/// sits two levels below the tray entry it belongs to: the entry is what moves and what is
/// switched on and off.
/// </summary>
public sealed class Cloth : Behaviour, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>The tag of what a drop puts the accessory on.</summary>
    public const string WearerTag = "Player";

    /// <summary>The cloth number this entry offers.</summary>
    public int clothIndex;

    /// <summary>The entry shown after this one: the next of its kind, the last leading back to the first.</summary>
    public GameObject? nextObject;

    /// <summary>The entry's resting place on the tray.</summary>
    public Transform? container;

    private bool dragging;

    /// <summary>The tray entry: the moving, switched object two levels up.</summary>
    private GameObject Entry => Transform.Parent?.Parent?.GameObject ?? GameObject;

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!dragging)
        {
            ChangeUICloth();
        }
        dragging = false;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        GameSound.Play(static g => (g.dragClip, g.dragClipVolume));
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData) => Entry.Transform.Position = new Vector3(eventData.WorldPosition, 0f);

    public void OnEndDrag(PointerEventData eventData)
    {
        var at = Entry.Transform.Position;
        var hit = Physics2D.Raycast(new Vector2(at.X, at.Y), -Vector2.UnitY);
        // Once the dressing part is over (going back, the celebration) a drop dresses nobody.
        if (hit.Collider is { } collider && collider.GameObject.Tag == WearerTag && Dressing()
            && CharacterController.selectedCharacterController is { } wearer)
        {
            wearer.SetCloth(clothIndex, true);
            ClothUI.Instance?.Sparkle();
            DressingTally.CountPutOn();
        }
        ChangeUICloth();
    }

    /// <summary>Shows the next entry of the kind in place of this one, with the dressing sound.</summary>
    public void ChangeUICloth()
    {
        GameSound.Play(static g => (g.dressClip, g.dressClipVolume));
        if (nextObject.Exists())
        {
            nextObject.SetActive(true);
        }
        Entry.SetActive(false);
    }

    protected override void OnEnable()
    {
        dragging = false;
        if (SelectedCharacter.ClothKeys is { } keys)
        {
            // The tray never offers what the character already wears.
            foreach (var key in (ReadOnlySpan<string>)[keys.Hat, keys.Necklace, keys.Glasses])
            {
                if (Prefs.GetInt(key, 0) == clothIndex)
                {
                    ChangeUICloth();
                }
            }
        }
        Rest();
    }

    protected override void OnDisable() => Rest();

    private void Rest()
    {
        if (container.Exists())
        {
            Entry.Transform.Position = container.Position;
        }
    }

    private bool Dressing()
    {
        var tray = ClothUI.Instance;
        return GameManager.Instance is { gameEnding: false } game && (tray is null || game.gamePart == tray.gamePart);
    }
}
