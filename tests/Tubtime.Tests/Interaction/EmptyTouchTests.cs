/*
 * Touches are played into a running game at spots where no game object or button should react, and
 * the tests check that the answer is one soft sound and a visual mark, with state left as it was.
 * Sounds are observed by difference: Sources copies the list of effect sources before a touch and
 * Started returns the clips of those added since. AnswersSoftly does this for a card and is shared
 * by the grown-ups' and rate card tests. The audio and game managers are static instances, so the
 * collection attribute matters: xUnit does not run tests of one collection in parallel.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;
using Tubtime.Game.Splash;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Opening;
using Tubtime.Tests.Parental;

namespace Tubtime.Tests.Interaction;

/// <summary>Touches that nothing of play takes, on the intro and on the grown-ups' cards, are still heard and seen, and change nothing.</summary>
[Collection("GameState")]
public sealed class EmptyTouchTests
{
    [Fact]
    public void A_touch_on_the_intro_puffs_bubbles_with_a_soft_sound_while_the_intro_keeps_its_timeline()
    {
        using var game = new GameHarness();
        var intro = game.Find<SplashController>()!;
        var puff = intro.Transform.Find("TapBubbles")!.GameObject.GetComponent<ParticleSystem>()!;
        var ring = intro.Transform.Find("TapRing")!.GameObject.GetComponent<ParticleSystem>()!;
        // The finger is often on the title: what answers it is drawn over the title.
        var title = intro.logo!.GetComponent<SpriteRenderer>()!;
        Assert.True(puff.SortingOrder > title.SortingOrder && ring.SortingOrder > title.SortingOrder);
        // The sun lies hidden behind the title: a touch there is the intro's, not the sun's.
        var sun = TapArea.Live.Single(a => a.GameObject.Name == "landscape/sun" && game.Runtime.Camera.IsVisible(a.Centre));
        game.RunSeconds(0.5f);
        // The second number is an absolute game time, not a delay: the loop runs just the
        // difference to it. The touches so fall at 1, 1.7, 4.5 and 5.2 s, all before the overlay
        // goes, and must be listed in rising order.
        foreach (var (at, seconds) in new[] { (Vector2.Zero, 1f), (sun.Centre, 1.7f), (new Vector2(-2f, -2f), 4.5f), (new Vector2(3f, 1f), 5.2f) })
        {
            game.RunSeconds(seconds - game.Time);
            var before = Sources(game);
            game.Tap(at);
            // Comparing the whole list demands exactly one new source, so a second sound on top of
            // the soft one would fail here.
            Assert.Equal([SoftTap(game)], Started(game, before));
            Assert.InRange(puff.ParticleCount, 1, 100);
            Assert.True(Vector2.Distance(at, new Vector2(puff.Transform.Position.X, puff.Transform.Position.Y)) < 1e-3f);
            Assert.Equal(1, ring.ParticleCount);
            Assert.True(Vector2.Distance(at, new Vector2(ring.Transform.Position.X, ring.Transform.Position.Y)) < 1e-3f);
            // The touch at 1.7 s lands on the sun's own centre, so an infinite value here shows
            // that the sun's prop did not answer through the title.
            Assert.Equal(float.PositiveInfinity, sun.GetComponent<Prop>()!.SinceAnswer);
        }

        // The timeline of an untouched intro: the title comes down at 6 s, the overlay is off at 6.5 s.
        game.RunSeconds(5.95f - game.Time);
        // The checks stand 0.05 s to either side of each change: 5.95 and 6.05 s around the
        // title's end, 6.45 and 6.55 s around the overlay's. Four touches that delayed or
        // shortened the intro by more than that would show.
        Assert.True(intro.background!.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.False(intro.background.ActiveSelf);
        game.RunSeconds(0.4f);
        Assert.True(intro.GameObject.ActiveSelf);
        game.RunSeconds(0.1f);
        Assert.False(intro.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("Numeros")]
    [InlineData("Info")]
    public void A_touch_on_a_grown_ups_card_beside_its_buttons_answers_softly_and_changes_nothing(string card)
    {
        using var area = new GrownUps();
        area.Open();
        if (card == "Info")
        {
            // The four digits lead from the gate to the info card, which is the state the Info
            // case needs before its touch.
            area.Type("1980");
        }
        area.Game.RunSeconds(0.5f);
        // Read after any typing, so that the later comparison covers just what the touch on the
        // card does.
        var answer = area.Answer;
        AnswersSoftly(area.Game, area.Area.GameObject.GetComponentsInChildren<CardTap>().Single(c => c.GameObject.Name == card).GameObject);
        area.Game.RunSeconds(0.5f);
        Assert.True(card == "Info" ? area.InfoShown : area.GateShown);
        Assert.Equal(answer, area.Answer);

        if (card == "Numeros")
        {
            // A digit keeps its own click, without the soft answer on top.
            var before = Sources(area.Game);
            area.Type("1");
            Assert.DoesNotContain(SoftTap(area.Game), Started(area.Game, before));
            Assert.Contains(GameManager.Instance!.buttonClip, Started(area.Game, before));
            // One digit and three blanks: the earlier touch on the card entered nothing, or the 1
            // would not stand first and alone.
            Assert.Equal("1 _ _ _", area.Answer);
        }
    }

    [Fact]
    public void A_touch_on_the_rate_card_beside_its_buttons_answers_softly_and_leaves_it_open()
    {
        var data = TempDirectory.Create();
        try
        {
            // The rate panel opens on the second launch for a data directory, so a first one is
            // run through and disposed before the next begins on the same stored count.
            new Launch(data).ThroughIntro().Dispose();
            using var second = new Launch(data).ThroughIntro();
            Assert.True(second.RatePanel.ActiveSelf);
            second.Game.RunSeconds(1f);
            AnswersSoftly(second.Game, second.RatePanel.Transform.Find("Card")!.GameObject);
            second.Game.RunSeconds(1f);
            Assert.True(second.RatePanel.ActiveSelf);
            Assert.True(second.PanelDisplaying);
        }
        finally
        {
            // The second launch is declared inside the try block and is therefore disposed before
            // this deletes the directory it uses.
            TempDirectory.Delete(data);
        }
    }

    /// <summary>Touches the card where only the card itself lies under the finger: one soft sound, and a ring shows there.</summary>
    private static void AnswersSoftly(GameHarness game, GameObject card)
    {
        var rect = card.GetComponent<UiRect>()!;
        var centre = rect.ScreenCenter;
        // Tries a grid of 40 by 40 points, 20 px apart, reaching from 400 px before the centre to
        // 380 px past it on both axes. It keeps those where the raycast hits the card itself and
        // not a child, then takes the farthest from the centre. If no point qualifies, First
        // throws. Being off centre also makes the later position check meaningful, as a ring left
        // at the card's middle would miss the touch.
        var at = Enumerable.Range(0, 40).SelectMany(i => Enumerable.Range(0, 40).Select(j => centre + new Vector2(i - 20, j - 20) * 20f))
            .Where(p => PointerDispatch.RaycastUi(game.Runtime, p)?.GameObject == card)
            .OrderByDescending(p => Vector2.Distance(p, centre)).First();
        var ripple = card.GetComponent<CardTap>()!.ripple!;
        // The ring has to be off beforehand, or finding it on after the touch would prove nothing.
        Assert.False(ripple.Enabled);
        var before = Sources(game);
        game.TapScreen(at);
        Assert.Equal([SoftTap(game)], Started(game, before));
        Assert.True(ripple.Enabled);
        Assert.True(Vector2.Distance(at, ripple.GetComponent<UiRect>()!.ScreenCenter) < 2f, $"the ring shows at {ripple.GetComponent<UiRect>()!.ScreenCenter}, the touch was at {at}");
        // The extra 0.05 s steps past the end of the ripple, so the check does not fall on the
        // very frame it ends.
        game.RunSeconds(CardTap.RippleSeconds + 0.05f);
        Assert.False(ripple.Enabled);
    }

    private static AudioClip SoftTap(GameHarness game) => SoundBank.For(game.Runtime).Clip("softTapClip");

    /// <summary>
    /// Copies the sources into a new set, so that sounds started later do not change the snapshot.
    /// </summary>
    private static HashSet<AudioSource> Sources(GameHarness game) => [.. AudioManager.Instance!.fxSources_];

    /// <summary>
    /// Compares sources, not clips: a clip already playing still counts when a new source starts
    /// it, while a listed source that is given another clip goes unseen.
    /// </summary>
    private static List<AudioClip?> Started(GameHarness game, HashSet<AudioSource> before) =>
        [.. AudioManager.Instance!.fxSources_.Where(s => !before.Contains(s)).Select(s => s.Clip)];
}
