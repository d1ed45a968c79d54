using System.Collections;
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;

namespace Tubtime.Game.UI;

/// <summary>
/// A touch on a card's empty space: a soft sound and a bold ring that spreads and fades under the
/// finger, so that no touch goes unanswered. It does nothing else; the card's buttons take their
/// own touches before it ever hears them.
/// </summary>
public sealed class CardTap : Behaviour, IPointerDownHandler
{
    public const float RippleSeconds = 0.45f;

    public AudioClip? clip;

    public float volume = 0.8f;

    /// <summary>A picture on the card, hidden until a touch shows it.</summary>
    public Image? ripple;

    private Routine? rippling;

    public void OnPointerDown(PointerEventData eventData)
    {
        GameSound.Play(clip, volume);
        if (!ripple.Exists() || GetComponent<UiRect>() is not { } card || ripple.GetComponent<UiRect>() is not { } ring)
        {
            return;
        }
        ring.AnchoredPosition = card.ScreenToLocal(eventData.Position) - card.Rect.Center;
        if (rippling is not null)
        {
            StopRoutine(rippling);
        }
        Spread(0f);
        rippling = StartRoutine(Rippling());
    }

    protected override void OnDisable()
    {
        if (ripple.Exists())
        {
            ripple.Enabled = false;
        }
    }

    private IEnumerator Rippling()
    {
        yield return Tween.Run(RippleSeconds, Spread);
        ripple!.Enabled = false;
        rippling = null;
    }

    /// <summary>Quick out, then slowing as it fades, so the ring is seen at its boldest right under the finger.</summary>
    private void Spread(float t)
    {
        var eased = 1f - (1f - t) * (1f - t);
        ripple!.Enabled = true;
        ripple.Transform.LocalScale = new Vector3(0.45f + 1.15f * eased);
        ripple.Color = ripple.Color.WithAlpha(1f - t * t);
    }
}
