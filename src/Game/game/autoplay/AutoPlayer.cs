using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.UI;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Rating;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.UI;

namespace Tubtime.Game.Autoplay;

/// <summary>
/// Plays the game as a small child would, through the pointer alone: waits for the entrances, taps
/// a character (another one than last time), taps about a little at each stage, clears the garden
/// of its leaves and bugs until the arrow bounces, washes the character (soap over the body, the
/// sponge until the dirt is gone, the shower until the soap is rinsed, then the right arrow once it
/// bounces), plays with the bath's toys (takes them from the shelf, moves them about in the water,
/// now and then puts one away), dries it with the towel and combs it, sprays the perfume, dresses
/// it in the dressing corner (one accessory of each kind from the trays, now and then a tap for another one first or
/// a second drop that swaps one), presses the right arrow on through the bath (now and then the
/// left arrow), pops a few bubbles in the celebration, and starts again, for as long as the run
/// lasts. A house ad it closes as a parent would, by its close button a little after it comes up.
/// It never touches the parental, settings, more-games or home buttons; the rating card it
/// answers "no thanks", as a parent would. Its choices come
/// from a generator of its own, so the game's own draws are the same as in a run without it.
/// </summary>
public sealed class AutoPlayer(Rng random) : IInputSource
{
    /// <summary>Where taps about land: the play area above the tool bar, within the narrowest view.</summary>
    private static readonly (Vector2 Min, Vector2 Max) PlayArea = (new Vector2(-3.6f, -2f), new Vector2(3.6f, 2.2f));

    /// <summary>Seconds of clearing the garden after which a child gives up and moves on (a cleared garden takes well under a minute).</summary>
    private const float GardenPatience = 120f;

    /// <summary>The kinds of accessory, each by its first cloth number.</summary>
    private static int[] Kinds => [ClothUI.hatStartIndex, ClothUI.necklaceStartIndex, ClothUI.glassesStartIndex];

    private Vector2 pointer;
    private bool releaseNext;
    private float nextDecision;
    private int stage = int.MinValue;
    private float stageSince;
    private int tapsAbout;
    private int bubblesToPop;
    private int toyTurns;
    private bool wentBackThisBath;
    private GameObject? lastChosen;
    private readonly Queue<(int Kind, bool Drop)> dressing = new();
    private Drag? drag;
    private float? closeAfter;
    private float? ratingSeen;
    private int soapStrokes;
    private bool washed;
    private int groomingStep;

    /// <summary>Seconds of washing after which the child moves on even if the character is not clean.</summary>
    private const float WashingPatience = 45f;

    /// <summary>A press carried along a path (its time unused) over its seconds, then let go.</summary>
    private sealed record Drag(ScriptedAction Path)
    {
        public float Start { get; set; } = float.NaN;
    }

    public void Poll(Runtime runtime, InputState state)
    {
        if (releaseNext)
        {
            releaseNext = false;
            state.SetPointerWorld(pointer, held: false);
            return;
        }
        if (HouseAdScreen.Open is { } ad)
        {
            CloseHouseAd(runtime, state, ad);
            return;
        }
        closeAfter = null;
        var now = runtime.Clock.Time;
        if (drag is { } carried)
        {
            Carry(state, carried, now);
            return;
        }
        if (now < nextDecision)
        {
            return;
        }
        if (Decide(runtime, now) is { } target)
        {
            pointer = target;
            releaseNext = true;
            state.SetPointerWorld(pointer, held: true);
        }
        else if (drag is { } started)
        {
            Carry(state, started, now);
        }
    }

    /// <summary>As a parent would: the close button, a little after it comes up. The game is paused meanwhile; whatever was under way waits.</summary>
    private void CloseHouseAd(Runtime runtime, InputState state, HouseAdScreen ad)
    {
        closeAfter ??= HouseAdScreen.CloseDelaySeconds + random.Range(0.4f, 1.5f);
        if (ad.ShownSeconds < closeAfter || !ad.CloseButton.GameObject.ActiveSelf)
        {
            return;
        }
        pointer = runtime.Camera.ScreenToWorld(ad.CloseButton.GetComponent<UiRect>()!.ScreenCenter);
        releaseNext = true;
        state.SetPointerWorld(pointer, held: true);
    }

    /// <summary>Presses at the drag's start, moves along it, and at its end holds once more before letting go.</summary>
    private void Carry(InputState state, Drag carried, float now)
    {
        if (float.IsNaN(carried.Start))
        {
            carried.Start = now;
        }
        var t = (now - carried.Start) / carried.Path.Seconds;
        if (t < 1f)
        {
            state.SetPointerWorld(carried.Path.PointAt(t), held: true);
            return;
        }
        drag = null;
        pointer = carried.Path.To;
        releaseNext = true;
        state.SetPointerWorld(pointer, held: true);
    }

    private Vector2? Decide(Runtime runtime, float now)
    {
        var game = GameManager.Instance;
        var landscape = runtime.FindObjectOfType<BackgroundMovement>();
        var menu = MenuController.Instance;
        if (!game.Exists() || !landscape.Exists() || menu is null)
        {
            return Wait(now, 0.5f);
        }
        if (game.gamePart != stage)
        {
            stage = game.gamePart;
            stageSince = now;
            tapsAbout = random.Range(1, 4);
            bubblesToPop = random.Range(3, 7);
            toyTurns = stage == GameParts.Bath ? random.Range(3, 7) : 0;
            soapStrokes = random.Range(1, 3);
            washed = false;
            groomingStep = 0;
            PlanDressing();
        }
        if (game.gameEnding)
        {
            return PopBubble(runtime, now);
        }
        if (menu.panelDisplaying && runtime.FindObjectOfType<RateUsWindow>() is { } rating)
        {
            return AnswerRating(runtime, now, rating);
        }
        if (stage == GameParts.Entrance || landscape.moving || menu.panelDisplaying)
        {
            return Wait(now, 0.2f);
        }
        if (stage == GameParts.LineUp)
        {
            wentBackThisBath = false;
            return now - stageSince < 1.5f ? Wait(now, 0.2f) : ChooseCharacter(runtime, now);
        }
        if (!Settled(menu.rightButtonContainer) || now - stageSince < 0.8f)
        {
            return Wait(now, 0.2f);
        }
        if (stage == GameParts.Washing && Washing(runtime, now, menu))
        {
            return null;
        }
        if (stage is GameParts.Drying or GameParts.Dressing && Grooming(runtime, now))
        {
            return null;
        }
        if (tapsAbout > 0)
        {
            tapsAbout--;
            nextDecision = now + random.Range(0.5f, 1.5f);
            return TapAbout(runtime);
        }
        if (stage == GameParts.Garden && !GardenClearUp.Complete && now - stageSince < GardenPatience)
        {
            return ClearGarden(runtime, now);
        }
        if (toyTurns > 0)
        {
            return PlayWithToys(runtime, now);
        }
        if (dressing.Count > 0)
        {
            return Dress(runtime, now);
        }
        nextDecision = now + 1.5f;
        if (stage >= GameParts.Washing && !wentBackThisBath && random.Value < 0.2f && Settled(menu.leftButtonContainer))
        {
            wentBackThisBath = true;
            return ButtonPoint(menu.leftButtonContainer);
        }
        return ButtonPoint(menu.rightButtonContainer);
    }

    /// <summary>A tap on a leaf or a bug; when none is out, a short wait for the next.</summary>
    private Vector2? ClearGarden(Runtime runtime, float now)
    {
        nextDecision = now + random.Range(0.35f, 0.8f);
        var targets = GardenTargets.Find(runtime);
        return targets.Count > 0 ? random.Pick(targets) : null;
    }

    /// <summary>A turn with the bath's toys once the shelf has come in.</summary>
    private Vector2? PlayWithToys(Runtime runtime, float now)
    {
        nextDecision = now + random.Range(0.9f, 1.8f);
        if (!TraysIn(runtime))
        {
            return Wait(now, 0.2f);
        }
        toyTurns--;
        if (ToyPlay.Turn(runtime, random) is not var (from, to))
        {
            return null;
        }
        if (to is not { } end)
        {
            return from;
        }
        drag = new Drag(ScriptedAction.Drag(now, from, end, random.Range(0.5f, 0.9f)));
        return null;
    }

    /// <summary>In the dressing part: each kind once in a random order, sometimes with a tap for another one first, sometimes a second drop that swaps one.</summary>
    private void PlanDressing()
    {
        dressing.Clear();
        if (stage != GameParts.Dressing)
        {
            return;
        }
        var kinds = Kinds.ToList();
        while (kinds.Count > 0)
        {
            var kind = random.Pick(kinds);
            kinds.Remove(kind);
            if (random.Value < 0.3f)
            {
                dressing.Enqueue((kind, false));
            }
            dressing.Enqueue((kind, true));
        }
        if (random.Value < 0.35f)
        {
            dressing.Enqueue((random.Pick(Kinds), true));
        }
    }

    /// <summary>The next dressing step once the trays have come in: a tap on a tray, or a drag from it to where its accessory goes on the character.</summary>
    private Vector2? Dress(Runtime runtime, float now)
    {
        nextDecision = now + random.Range(0.6f, 1.2f);
        if (!TraysIn(runtime))
        {
            return Wait(now, 0.2f);
        }
        var (kind, drop) = dressing.Dequeue();
        var shown = runtime.FindObjectsOfType<Cloth>()
            .FirstOrDefault(c => c.GameObject.ActiveInHierarchy && ClothUI.KindRange(c.clothIndex, int.MaxValue).First == kind);
        if (shown is null)
        {
            return null;
        }
        var from = Flat(shown.Transform.Position);
        if (!drop)
        {
            return from;
        }
        var wearer = CharacterController.selectedCharacterController;
        if (wearer is null || shown.clothIndex >= wearer.clothes.Count || wearer.clothes[shown.clothIndex].Transform.Parent is not { } anchor)
        {
            return null;
        }
        // A little above where it goes on: the drop's ray finds the character below.
        var to = Flat(anchor.Position) + new Vector2(random.Range(-0.15f, 0.15f), random.Range(0.1f, 0.4f));
        drag = new Drag(ScriptedAction.Drag(now, from, to, random.Range(0.5f, 0.9f)));
        return null;
    }

    /// <summary>
    /// The washing: a stroke with a tool while the character is not clean, then nothing until the
    /// right arrow bounces. False once it is time to move on (or patience has run out).
    /// </summary>
    private bool Washing(Runtime runtime, float now, MenuController menu)
    {
        if (washed || CharacterController.selectedCharacterController is not { soapController: { } soap } character
            || now - stageSince > WashingPatience)
        {
            return false;
        }
        nextDecision = now + 0.2f;
        if (soap.nextGamePartCall)
        {
            washed = menu.rightButtonBoing is { doBoing: true };
            return !washed;
        }
        if (now - stageSince >= 1.2f && WashingStrokes.Next(runtime, random, character, now, ref soapStrokes) is { } stroke)
        {
            drag = new Drag(stroke);
        }
        return true;
    }

    /// <summary>The corner's grooming strokes, one after the other once its tool bar is in; false when they are done.</summary>
    private bool Grooming(Runtime runtime, float now)
    {
        if (CharacterController.selectedCharacterController is not { } character
            || GroomingStrokes.Next(runtime, random, character, stage, groomingStep, now) is not { } stroke)
        {
            return false;
        }
        nextDecision = now + 0.2f;
        if (now - stageSince >= 1.2f)
        {
            drag = new Drag(stroke);
            groomingStep++;
        }
        return true;
    }

    /// <summary>As a parent would: "no thanks", once the card has settled.</summary>
    private Vector2? AnswerRating(Runtime runtime, float now, RateUsWindow rating)
    {
        ratingSeen ??= now + random.Range(1f, 2f);
        if (now < ratingSeen || rating.Transform.Find("Card")?.Find("NoThanks")?.GameObject.GetComponent<UiRect>() is not { } button)
        {
            return Wait(now, 0.2f);
        }
        ratingSeen = null;
        nextDecision = now + 1f;
        return runtime.Camera.ScreenToWorld(button.ScreenCenter);
    }

    private Vector2? Wait(float now, float seconds)
    {
        nextDecision = now + seconds;
        return null;
    }

    /// <summary>A tap on one of the line-up's characters, another one than the last chosen when there is a choice.</summary>
    private Vector2? ChooseCharacter(Runtime runtime, float now)
    {
        var characters = CharacterTargets.Find(runtime);
        var choices = characters.Keys.Where(c => c != lastChosen || characters.Count == 1).ToList();
        if (choices.Count == 0)
        {
            // Nobody to choose: a child taps about while waiting.
            nextDecision = now + random.Range(2f, 4f);
            return TapAbout(runtime);
        }
        lastChosen = random.Pick(choices);
        nextDecision = now + 1f;
        return characters[lastChosen];
    }

    private Vector2? PopBubble(Runtime runtime, float now)
    {
        nextDecision = now + random.Range(0.3f, 0.9f);
        if (bubblesToPop <= 0)
        {
            return null;
        }
        var visible = runtime.FindObjectsOfType<PopBubble>()
            .Where(b => b.collider.Exists() && b.collider.Enabled && runtime.Camera.IsVisible(Flat(b.Transform.Position)))
            .ToList();
        if (visible.Count == 0)
        {
            return null;
        }
        bubblesToPop--;
        return Flat(random.Pick(visible).Transform.Position);
    }

    /// <summary>A tap somewhere in the play area that no button would take.</summary>
    private Vector2? TapAbout(Runtime runtime)
    {
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var p = new Vector2(random.Range(PlayArea.Min.X, PlayArea.Max.X), random.Range(PlayArea.Min.Y, PlayArea.Max.Y));
            if (PointerDispatch.RaycastUi(runtime, runtime.Camera.WorldToScreen(p)) is null)
            {
                return p;
            }
        }
        return null;
    }

    /// <summary>The trays or the shelf of the part on screen have slid into their place.</summary>
    private bool TraysIn(Runtime runtime) =>
        Settled(runtime.FindObjectsOfType<ClothTrayAppear>().FirstOrDefault(a => a.gamePart == stage)?.slide?.buttonContainer);

    /// <summary>The holder's button has slid into its place.</summary>
    private static bool Settled(GameObject? holder) =>
        holder.Exists() && holder.ActiveInHierarchy && holder.GetComponent<ButtonEnableDisableAnim>()?.button is { } button
        && Vector3.Distance(button.Transform.Position, holder.Transform.Position) < 0.01f;

    private static Vector2? ButtonPoint(GameObject? holder) =>
        holder.Exists() && holder.GetComponent<ButtonEnableDisableAnim>()?.button is { } button ? Flat(button.Transform.Position) : null;

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
