using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.UI;

namespace Tubtime.Game.Characters;

/// <summary>
/// A character's animations: its entrance when the game scene opens (the last landing starts the
/// character choice), and the requests the rest of the game makes of it: choose-me calls, good and
/// bad gestures, the sad pose, the jump, and the swaps between its clothed, naked and hairy looks.
/// Each request sets a trigger or the sad boolean of the character's state machine, or switches
/// the skin of its skeleton, and most play a sound of the catalogue.
/// </summary>
public sealed class CharacterAnimationController : Behaviour, ICharacterLooks
{
    private static readonly string[] triggersAppear = ["aparecer1", "aparecer2", "aparecer3", "aparecer4"];
    private static readonly string[] triggersChooseMe = ["eligeme1", "eligeme2"];
    private static readonly string[] triggersGood = ["gestoBueno1", "gestoBueno2", "gestoBueno3", "gestoBueno4"];
    private static readonly string[] triggersBad = ["gestoMalo1", "gestoMalo2", "gestoMalo3"];

    /// <summary>How far below its place a character waits, out of view, for its entrance.</summary>
    private const float OutOfView = 50f;

    public SkeletonAnimation? skeleton;

    public Animator? animator;

    public CharacterController? characterController;

    /// <summary>Bounces the character once when its hairy look comes or goes.</summary>
    public boingAnim? boing;

    /// <summary>The parachute of the parachute entrance; inactive otherwise.</summary>
    public GameObject? parachute;

    private bool clothes = true;

    /// <summary>The hairy look is on.</summary>
    public bool hairy;

    private readonly string[] skinNameClothed = ["BELIN ROPA", "ROYA ROPA", "TAZU ROPA", "MUMO ROPA"];
    private readonly string[] skinNameNaked = ["BELIN DESNUDO", "ROYA DESNUDA", "TAZU DESNUDO", "MUMO DESNUDO"];
    private readonly string[] skinNameHairy = ["BELIN DESPELUCHAO", "ROYA DESPELUCHA", "TAZU DESPELUCHAO", "MUMO DESPELUCHAO"];

    private readonly float splashWaitTime = 6f;
    private int goodGestureLastState = -1;
    private int badGestureLastState = -1;

    /// <summary>The mud splash of a landing.</summary>
    public ParticleSystem? mudParticle;

    /// <summary>The burst of leaves of the entrance from below.</summary>
    public Template? leavesParticle;

    /// <summary>The entrance of each character: entrance 0 a run in, 1 a parachute drop, 2 a walk in, 3 a peek from below and a hop up.</summary>
    public void AppearAnim(int state)
    {
        if (state == -1)
        {
            state = GameRandom.Range(0, 4);
        }
        if (state is < 0 or > 3 || characterController is null)
        {
            return;
        }
        var p = characterController.originalPosition;
        var s = splashWaitTime;
        var trigger = triggersAppear[state];
        switch (state)
        {
            case 0:
                StartRoutine(Entrance(0, trigger, 1f, p - new Vector3(5f, 0f, 0f), p, s, false, false));
                break;
            case 1:
                StartRoutine(Entrance(1, trigger, 4.2f, p + new Vector3(0f, 6f, 0f), p, s, false, false));
                break;
            case 2:
                StartRoutine(Entrance(2, trigger, 4.2f, p - new Vector3(5f, 0f, 0f), p, s + 0.5f, false, true));
                break;
            default:
                StartRoutine(Entrance(3, trigger, 0.5f, p + new Vector3(0.75f, -3.65f, 0f), p + new Vector3(0.75f, -2.2f, 0f), s + 0.5f, false, false));
                StartRoutine(Entrance(3, null, 0.5f, p + new Vector3(0.75f, -1.9f, 0f), p, s + 2f, true, false));
                break;
        }
    }

    /// <summary>After the wait, the sad pose on or off.</summary>
    public void SadAnim(bool isSad, float waitTime) => StartRoutine(Sad(isSad, waitTime));

    /// <summary>Call 0 or 1 to be chosen (-1 at random), always with the jump sound.</summary>
    public void ChooseMeAnim(int state)
    {
        if (state == -1)
        {
            state = GameRandom.Range(0, 2);
        }
        Trigger(triggersChooseMe, state);
        GameSound.Play(static g => (g.jumpClip, g.jumpClipVolume));
    }

    /// <summary>Good gesture 0 to 3; at random (-1) never the same as the last one.</summary>
    public void GoodGestureAnim(int state) => goodGestureLastState = Gesture(triggersGood, state, goodGestureLastState);

    /// <summary>Bad gesture 0 to 2; at random (-1) never the same as the last one.</summary>
    public void BadGestureAnim(int state) => badGestureLastState = Gesture(triggersBad, state, badGestureLastState);

    /// <summary>The turning-hairy reaction with its sounds; the hairy skin itself comes with <see cref="ChangeHairySkin"/>.</summary>
    public void HairyAnim()
    {
        animator?.SetTrigger("peloso");
        GameSound.Play(static g => (g.pelosoOnClip, g.pelosoOnClipVolume));
        StartRoutine(UhOh());
    }

    public void JumpAnim()
    {
        animator?.SetTrigger("salto");
        GameSound.Play(static g => (g.jumpClip, g.jumpClipVolume));
    }

    public void JumpLoopAnim() => animator?.SetTrigger("saltoBucle");

    /// <summary>Clothed to naked, or back, with its sound.</summary>
    public void ChangeClothesSkin()
    {
        clothes = !clothes;
        SwitchSkin(clothes ? skinNameClothed : skinNameNaked);
        GameSound.Play(static g => (g.clothesInOutClip, g.clothesInOutClipVolume));
    }

    /// <summary>Hairy to naked (with a bounce and its sound), or naked to hairy (with a bounce alone).</summary>
    public void ChangeHairySkin()
    {
        hairy = !hairy;
        SwitchSkin(hairy ? skinNameHairy : skinNameNaked);
        if (boing.Exists())
        {
            boing.doBoing = true;
        }
        if (!hairy)
        {
            GameSound.Play(static g => (g.pelosoOffClip, g.pelosoOffClipVolume));
        }
    }

    protected override void Start()
    {
        if (GameManager.Instance is { fastStart: true } game)
        {
            OpenCharacterChoice(game);
        }
        else if (characterController is not null)
        {
            AppearAnim(characterController.character);
        }
    }

    private static void OpenCharacterChoice(GameManager game)
    {
        // A celebration cut short by the home button must not hang over the next bath.
        game.gameEnding = false;
        game.gamePart = GameParts.LineUp;
        MenuController.Instance?.EnableMainMenuButtons(true);
    }

    private IEnumerator Entrance(int entrance, string? trigger, float duration, Vector3 from, Vector3 to, float wait, bool secondMove, bool endsOpening)
    {
        Transform.Position -= new Vector3(0f, OutOfView, 0f);
        yield return WaitForSeconds.Once(wait);
        if (secondMove && leavesParticle is not null)
        {
            Destroy(leavesParticle.Instantiate(Transform.Position + new Vector3(0f, 0.5f, 0f)), 1f);
        }
        if (trigger is not null)
        {
            animator?.SetTrigger(trigger);
        }
        if (entrance == 0 && GameManager.Instance is { } game && AudioManager.Instance is { } audio)
        {
            audio.PlaySoundWithWaitTime(game.jumpClip, game.jumpClipVolume, 0.2f, true);
        }
        if (secondMove)
        {
            GameSound.Play(static g => (g.jumpClip, g.jumpClipVolume));
        }
        if (entrance == 1)
        {
            StartRoutine(Parachute(duration - 0.5f));
        }
        yield return Tween.Run(duration, t => Transform.Position = Tween.Lerp(from, to, t), Easing.SmoothStep);
        if (entrance == 0 || secondMove)
        {
            if (mudParticle.Exists())
            {
                mudParticle.Play();
            }
            GameSound.Play(static g => (g.mudClip, g.mudClipVolume));
        }
        if (endsOpening && GameManager.Instance is { } manager)
        {
            OpenCharacterChoice(manager);
        }
    }

    /// <summary>The parachute holds the character for the active time, then lets go and sinks away, fading, for 2 s.</summary>
    private IEnumerator Parachute(float activeTime)
    {
        if (!parachute.Exists())
        {
            yield break;
        }
        parachute.SetActive(true);
        var start = GameTime.Time;
        var lastSound = GameTime.Time - 1.5f;
        // By hand, not a tween: the hold repeats its sound on the game clock and has no last step.
        while (GameTime.Time - start < activeTime)
        {
            if (GameManager.Instance is { } game && GameTime.Time - lastSound > (game.parachuteClip?.Length ?? 0f))
            {
                GameSound.Play(game.parachuteClip, game.parachuteClipVolume);
                lastSound = GameTime.Time;
            }
            yield return null;
        }
        var from = parachute.Transform.Position;
        parachute.Transform.SetParent(null);
        var sprite = parachute.GetComponent<SpriteRenderer>();
        yield return Tween.Run(2f, t =>
        {
            parachute.Transform.Position = from - new Vector3(0f, 2f * t, 0f);
            if (sprite is not null)
            {
                sprite.Color = sprite.Color.WithAlpha(Math.Max(0f, 1f - 1.5f * t));
            }
        });
        parachute.SetActive(false);
    }

    private IEnumerator Sad(bool isSad, float waitTime)
    {
        yield return WaitForSeconds.Once(waitTime);
        animator?.SetBool("isSad", isSad);
    }

    private IEnumerator UhOh()
    {
        yield return WaitForSeconds.Once(0.75f);
        GameSound.Play(static g => (g.uhOhClip, g.uhOhClipVolume));
    }

    /// <summary>Sets the gesture's trigger (-1: a random one other than the last) and puts the next gesture off; returns the gesture played.</summary>
    private int Gesture(string[] triggers, int state, int last)
    {
        if (state == -1)
        {
            do
            {
                state = GameRandom.Range(0, triggers.Length);
            }
            while (state == last);
        }
        Trigger(triggers, state);
        if (characterController is not null)
        {
            characterController.gestureAnimWaitTime = GameRandom.Range(6f, 8f);
            characterController.gestureAnimLastTime = GameTime.Time;
        }
        return state;
    }

    private void Trigger(string[] triggers, int state)
    {
        if (state >= 0 && state < triggers.Length)
        {
            animator?.SetTrigger(triggers[state]);
        }
    }

    private void SwitchSkin(string[] skins)
    {
        var character = characterController?.character ?? -1;
        if (!skeleton.Exists() || character < 0 || character >= skins.Length)
        {
            return;
        }
        skeleton.InitialSkinName = skins[character];
        skeleton.Initialize();
    }
}
