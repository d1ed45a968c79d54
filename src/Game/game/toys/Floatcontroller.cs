using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Toys;

/// <summary>
/// A toy in the bath water. Made active from its shelf button, it drops in with a splash and
/// floats; a finger picks it up (drawn in front of everything while held) and lets it fall back in
/// wherever it is let go. Let go below the water, or once the bath is over, it goes back to the
/// shelf. The toys with a voice answer a touch, but not again while the last one still sounds.
/// </summary>
public sealed class Floatcontroller : Behaviour, ITouchHandler
{
    /// <summary>How much higher a held toy is drawn.</summary>
    public const int HeldRaise = 500;

    /// <summary>Where a tapped button puts its toy: this high, somewhere across the middle of the tub.</summary>
    public const float DropY = 0.5f;

    public const float DropHalfWidth = 1.5f;

    private const float SinkSeconds = 0.5f;
    private const float RiseSeconds = 0.05f;

    /// <summary>The game part in which the toy may stay in the water.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The toy's button on the shelf, with its <see cref="CanBeEnabled"/>.</summary>
    public GameObject? objectButton;

    public WaterFloat? waterFloat;

    /// <summary>Bounces when the toy lands.</summary>
    public boingAnim? boing;

    /// <summary>Splashes when the toy lands.</summary>
    public ParticleSystem? splash;

    /// <summary>An extra shown while the toy is held (the pistol's squirt, the can's shower).</summary>
    public GameObject? secondaryAnimationGO;

    /// <summary>The water line the toy floats on; the scene sets its tub's.</summary>
    public float waterYPos = -0.5f;

    public SpriteRenderer? spriteRenderer;
    public SpriteRenderer? secondarySpriteRenderer;
    public SkeletonAnimation? skeleton;

    /// <summary>When made active, appear at a random place rather than at the finger.</summary>
    public bool randomEnablePosition = true;

    public ToyUI.ToyType toyType;

    private Routine? fallRoutine;
    private bool dragging;
    private bool raised;
    private bool fromShelf;
    private float lastAudioPlayTime;

    /// <summary>Back to the shelf: the put-away sound, the button may show again, and the toy leaves the water.</summary>
    public void DisableObject()
    {
        GameSound.Play(static g => (g.dressClip, g.dressClipVolume));
        if (objectButton.Exists() && objectButton.GetComponent<CanBeEnabled>() is { } shelf)
        {
            shelf.canBeEnabled = true;
        }
        GameObject.SetActive(false);
    }

    public void OnTouchDown()
    {
        if (GameManager.Instance is { } game && ToyUI.SoundOf(toyType, game) is var (clip, volume)
            && GameTime.Time - lastAudioPlayTime > (clip?.Length ?? 0f))
        {
            GameSound.Play(clip, volume);
            lastAudioPlayTime = GameTime.Time;
        }
        Pause(true);
        if (secondaryAnimationGO.Exists())
        {
            secondaryAnimationGO.SetActive(true);
        }
        Raise(true);
        StopFall();
    }

    public void OnTouchDrag()
    {
        if (!dragging)
        {
            GameSound.Play(static g => (g.dragClip, g.dragClipVolume));
        }
        dragging = true;
        Transform.Position = new Vector3(Finger.Position, 0f);
    }

    public void OnTouchUp()
    {
        dragging = false;
        Pause(false);
        if (secondaryAnimationGO.Exists())
        {
            secondaryAnimationGO.SetActive(false);
        }
        Raise(false);
        StopFall();
        fallRoutine = StartRoutine(Fall());
    }

    protected override void OnEnable()
    {
        Transform.Position = randomEnablePosition
            ? new Vector3(GameRandom.Range(-DropHalfWidth, DropHalfWidth), DropY, 0f)
            : new Vector3(Finger.Position, 0f);
        Pause(true);
        if (objectButton.Exists() && objectButton.GetComponent<CanBeEnabled>() is { } shelf)
        {
            shelf.canBeEnabled = false;
        }
        fromShelf = true;
        fallRoutine = StartRoutine(Fall());
    }

    protected override void Update()
    {
        var game = GameManager.Instance;
        if ((!dragging && Transform.Position.Y < ToyUI.PutAwayBelowY) || game is null || game.gamePart != gamePart)
        {
            DisableObject();
        }
    }

    protected override void OnDisable()
    {
        StopFall();
        // Put away while in the hand: the hand's touch-up may never come, so the toy lets go here.
        dragging = false;
        Raise(false);
        if (secondaryAnimationGO.Exists())
        {
            secondaryAnimationGO.SetActive(false);
        }
    }

    /// <summary>Sinks just under the water line, lands with a bounce and a splash, comes up to float.</summary>
    private IEnumerator Fall()
    {
        var startY = Transform.Position.Y;
        var under = waterYPos - 0.1f;
        yield return Tween.Run(SinkSeconds, (owner: this, startY, under), static (s, t) => s.owner.SetY(Tween.Lerp(s.startY, s.under, t)), Easing.SmoothStep);
        if (boing.Exists())
        {
            boing.doBoing = true;
        }
        if (splash.Exists())
        {
            splash.Play();
        }
        GameSound.Play(static g => (g.waterClip, g.waterClipVolume));
        if (fromShelf)
        {
            fromShelf = false;
            ToyTally.CountDropped();
        }
        var landedY = Transform.Position.Y;
        yield return Tween.Run(RiseSeconds, (owner: this, landedY), static (s, t) => s.owner.SetY(Tween.Lerp(s.landedY, s.owner.waterYPos, t)), Easing.SmoothStep);
        Pause(false);
    }

    private void StopFall()
    {
        StopRoutine(fallRoutine);
        fallRoutine = null;
    }

    private void Pause(bool wait)
    {
        if (waterFloat.Exists())
        {
            waterFloat.wait = wait;
        }
    }

    /// <summary>Draws the held toy in front of everything, and back at its own orders when let go; never twice either way.</summary>
    private void Raise(bool up)
    {
        if (raised == up)
        {
            return;
        }
        raised = up;
        var by = up ? HeldRaise : -HeldRaise;
        foreach (Renderer? renderer in (ReadOnlySpan<Renderer?>)[spriteRenderer, secondarySpriteRenderer, skeleton])
        {
            if (renderer.Exists())
            {
                renderer.SortingOrder += by;
            }
        }
    }

    private void SetY(float y) => Transform.Position = Transform.Position with { Y = y };
}
