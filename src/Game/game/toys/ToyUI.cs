using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Toys;

/// <summary>
/// A toy's button on the shelf. A tap puts the toy in the water at a random place, a drag puts it
/// where the finger lets go; either way the button goes home and hides, so the shelf moves on.
/// The boat, the duck, the dolphin and the whale say hello as soon as the button is pressed.
/// </summary>
public sealed class ToyUI : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public enum ToyType
    {
        BARCO = 0,
        PATO = 1,
        DELFIN = 2,
        BALLENA = 3,
        PISTOLA = 4,
        REGADERA = 5,
    }

    /// <summary>World y below which a toy is put away rather than put in the water.</summary>
    public const float PutAwayBelowY = -1.65f;

    /// <summary>The toy in the water, with its <see cref="Floatcontroller"/>.</summary>
    public GameObject? toy;

    /// <summary>The button: it is dragged, and hidden once the toy is placed.</summary>
    public GameObject? toyButton;

    public ToyType toyType;

    private bool dragging;
    private Vector3 startPosition;

    /// <summary>The toy's own sound with its volume; none for the pistol and the watering can.</summary>
    public static (AudioClip? Clip, float Volume)? SoundOf(ToyType type, GameManager game) => type switch
    {
        ToyType.BARCO => (game.barcoClip, game.barcoClipVolume),
        ToyType.PATO => (game.patoClip, game.patoClipVolume),
        ToyType.DELFIN => (game.delfinClip, game.delfinClipVolume),
        ToyType.BALLENA => (game.ballenaClip, game.ballenaClipVolume),
        _ => null,
    };

    public void OnPointerDown(PointerEventData eventData)
    {
        if (startPosition.LengthSquared() < 1e-10f && toyButton.Exists())
        {
            startPosition = toyButton.Transform.Position;
        }
        if (GameManager.Instance is { } game && SoundOf(toyType, game) is var (clip, volume))
        {
            GameSound.Play(clip, volume);
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        GameSound.Play(static g => (g.dragClip, g.dragClipVolume));
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (toyButton.Exists())
        {
            toyButton.Transform.Position = new Vector3(eventData.WorldPosition, 0f);
        }
    }

    public void OnEndDrag(PointerEventData eventData) => Place(randomPlace: false);

    public void OnPointerUp(PointerEventData eventData)
    {
        // The end of a drag places the toy itself.
        if (!dragging)
        {
            Place(randomPlace: true);
        }
    }

    protected override void OnEnable() => dragging = false;

    private void Place(bool randomPlace)
    {
        // Let go low, the toy goes straight back, and its own put-away sound is the one heard.
        if (Transform.Position.Y > PutAwayBelowY)
        {
            GameSound.Play(static g => (g.dressClip, g.dressClipVolume));
        }
        if (toy.Exists())
        {
            if (toy.GetComponent<Floatcontroller>() is { } floating)
            {
                floating.randomEnablePosition = randomPlace;
            }
            toy.SetActive(true);
        }
        if (toyButton.Exists())
        {
            toyButton.Transform.Position = startPosition;
            toyButton.SetActive(false);
        }
    }
}
