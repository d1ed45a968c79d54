/*
 * Drives the whole game through its parts and checks the order of stops, the ad requests, the end
 * celebration, the buttons and the log. Most moves go through the play driver, which comes back
 * once the landscape stands at its stop; tests that look inside a slide or the celebration call
 * the landscape directly and step the frames themselves. Part -1 is the time before the character
 * choice, part 0 the choice itself, and a bath runs through parts 1 to 5 and back to 0.
 */
using Tubtime.Engine.Core;
using Quillmoor;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;

namespace Tubtime.Tests.Game;

[Collection("GameState")]
public sealed class GameFlowTests
{
    /// <summary>
    /// These texts are compared whole with the recorded ad requests, so they must match the logged
    /// wording exactly.
    /// </summary>
    private const string Interstitial = "ads: interstitial requested";
    private const string BannerOff = "ads: banner removal requested";
    private const string BannerOn = "ads: banner requested (ordinary)";

    [Fact]
    public void The_first_scene_load_asks_for_no_interstitial_and_the_home_reload_asks_for_banner_removal_then_one()
    {
        using var play = new PlayDriver();
        play.Game.RunSeconds(2f);
        Assert.Empty(play.Ads);

        var manager = play.Manager;
        var ads = AdsManager.Instance;
        play.WaitForChoice();
        play.Select();
        play.Right();
        // Marks where the requests of the earlier moves end, so that only those made by the home
        // button are compared.
        var before = play.Ads.Count;
        play.Menu.HomeButtonClick();
        play.Game.RunFrames(1);

        Assert.Equal([BannerOff, Interstitial], play.Ads.Skip(before));
        Assert.Equal(-1, play.Part);
        // The managers of the first load live on; the reloaded scene's copies are gone.
        Assert.Same(manager, Assert.Single(play.Game.Runtime.FindObjectsOfType<GameManager>()));
        Assert.Same(ads, Assert.Single(play.Game.Runtime.FindObjectsOfType<AdsManager>()));
        Assert.True(MenuController.Instance.Exists());
        Assert.True(manager.canShowInterstitial_selectedCharacter);
        // The new scene starts over: the character choice comes back after the entrances.
        play.WaitForChoice();
        Assert.Equal(0f, play.X);
        Assert.Equal(0, play.Game.Log.ErrorCount);
    }

    [Fact]
    public void Moves_ask_for_no_interstitial_in_the_first_60_s_and_after_them_for_one_on_every_move_but_the_first_forward_one()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        play.Right();
        play.Left();
        play.Left();
        Assert.DoesNotContain(Interstitial, play.Ads);
        // The moves go to parts 1, 2, 1 and 0. The first three ask for the banner, and the return
        // to the character choice asks for its removal.
        Assert.Equal([BannerOn, BannerOn, BannerOn, BannerOff], play.Ads);

        // Runs up to 61 s of game time, however long the moves above took.
        play.Game.RunSeconds(61f - play.Game.Time);
        Assert.True(play.Game.Log.Contains("60 seconds passed! Now interstitials will be shown!"));
        play.Select();
        play.Right();
        play.Left();
        // Skips the four requests from the first minute. The free first forward move was used up
        // there, so Select now asks for an interstitial as well, each time ahead of the banner.
        Assert.Equal([Interstitial, BannerOn, Interstitial, BannerOn, Interstitial, BannerOn], play.Ads.Skip(4));
    }

    [Fact]
    public void The_first_forward_move_of_the_run_shows_no_interstitial_even_after_60_s()
    {
        using var play = new PlayDriver();
        play.Game.RunSeconds(61f);
        play.Select();
        play.Right();

        // Select is the first forward move and asks for the banner only; Right is the second and
        // gets the interstitial.
        Assert.Equal([BannerOn, Interstitial, BannerOn], play.Ads);
    }

    [Fact]
    public void Each_part_has_its_stop_and_a_full_loop_carries_on_without_a_jump_back()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var stops = new List<float> { play.X };
        play.Select();
        stops.Add(play.X);
        for (var part = 2; part <= 5; part++)
        {
            play.Right();
            stops.Add(play.X);
        }
        // In order of parts 0 to 5. Parts 2 and 3 share the stop at -18, so the move between them
        // does not shift the landscape.
        Assert.Equal([0f, -8.25f, -18f, -18f, -26.5f, -35.3f], stops, new Near(1e-4f));

        var path = new List<float>();
        play.Right();
        while (play.Manager.gameEnding)
        {
            play.Game.RunFrames(1);
            path.Add(play.X);
        }
        Assert.Equal(0, play.Part);
        // The loop ends one full length of 45.3 further on instead of jumping back to 0.
        Assert.Equal(-45.3f, play.X, 1e-4f);
        // X falls on the way forward, so no sample may be greater than the one before it.
        Assert.True(path.Zip(path.Skip(1)).All(p => p.Second <= p.First), "the landscape never moves back during the loop");

        play.Select();
        play.Right();
        Assert.Equal(2, play.Part);
        // Part 2 of the second round lies at -45.3 - 18 = -63.3.
        Assert.Equal(-63.3f, play.X, 1e-4f);
        Assert.Contains(play.Game.Log.Lines, l => l.Text == "game part 5 -> 0");
    }

    [Fact]
    public void A_slide_starts_and_stops_smoothly_and_takes_one_second()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        // Called directly so that the slide can be sampled; the part changes at once, before the
        // landscape has moved.
        play.Landscape.MoveNext(true);
        var start = play.Game.Time;
        Assert.Equal(2, play.Part);
        var samples = new List<(float T, float X)>();
        while (play.Landscape.moving)
        {
            play.Game.RunFrames(1);
            samples.Add((play.Game.Time - start, play.X));
        }

        Assert.Equal(1f, samples[^1].T, 1f / 30f);
        Assert.Equal(-18f, samples[^1].X, 1e-4f);
        var first = samples[0].X - -8.25f;
        var middle = samples.MinBy(s => MathF.Abs(s.T - 0.5f));
        // At an even speed the first frame would cover 9.75 / 60 = 0.16 units, so 0.02 tells a
        // gentle start from a linear one.
        Assert.True(MathF.Abs(first) < 0.02f, $"a gentle start, moved {first}");
        // Halfway in time the slide should be halfway along, at -13.125.
        Assert.Equal(-8.25f + (-18f + 8.25f) / 2f, middle.X, 0.2f);
    }

    [Fact]
    public void Going_back_and_forth_around_the_bath_moves_no_half_twice()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        play.Right();
        var moves = new List<(int Part, float Bg1, float Bg2)>();
        // Notes the part and the places of both halves after each move.
        void Step(Action move)
        {
            move();
            moves.Add((play.Part, play.Bg1, play.Bg2));
        }

        Step(play.Right);
        Step(play.Left);
        Step(play.Right);
        Assert.All(moves, m => Assert.Equal((0f, 0f), (m.Bg1, m.Bg2)));

        moves.Clear();
        Step(play.Right);
        Step(play.Right);
        Step(play.Left);
        Step(play.Left);
        Step(play.Right);
        Step(play.Right);
        // Entering part 5 shifts the first half by 45.3, and only going back to part 3 undoes it.
        // Entering part 5 again must give 45.3, not 90.6.
        Assert.Equal(
            [(4, 0f, 0f), (5, 45.3f, 0f), (4, 45.3f, 0f), (3, 0f, 0f), (4, 0f, 0f), (5, 45.3f, 0f)],
            moves.Select(m => (m.Part, MathF.Round(m.Bg1, 3), MathF.Round(m.Bg2, 3))));
    }

    [Fact]
    public void The_celebration_lasts_8_s_with_every_button_out_and_the_music_faded()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        // Brings the buttons in first, so that finding them hidden later means something.
        play.Menu.EnableGameButtons();
        for (var part = 2; part <= 5; part++)
        {
            play.Right();
        }
        play.Game.RunSeconds(1f);
        var music = play.Landscape.backgroundMusic!;
        var volume = music.Volume;
        // The music must be audible beforehand, or the check for silence below would prove
        // nothing.
        Assert.True(volume > 0.1f, $"the music plays at {volume}");
        var holders = new[] { play.Menu.homeButtonContainer, play.Menu.leftButtonContainer, play.Menu.rightButtonContainer };
        Assert.All(holders, h => Assert.True(h!.ActiveSelf));

        play.Landscape.MoveNext(true);
        var start = play.Game.Time;
        play.Game.RunSeconds(0.5f);
        Assert.All(holders, h => Assert.False(h!.ActiveSelf));
        play.Game.RunSeconds(1.5f);
        Assert.Equal(0f, music.Volume);
        Assert.True(play.Landscape.bubbleSystem!.ActiveSelf);
        // The part stays at 5 and the landscape stands still for the whole celebration; the part
        // changes only when the slide to the next choice begins.
        while (play.Part == 5)
        {
            Assert.True(play.Manager.gameEnding);
            Assert.False(play.Landscape.moving);
            play.Game.RunFrames(1);
        }

        Assert.Equal(8f, play.Game.Time - start, 0.1f);
        Assert.False(play.Landscape.bubbleSystem!.ActiveSelf);
        // Leaves time for the one-second slide, after which gameEnding is cleared and the music is
        // back at its earlier volume.
        play.Game.RunSeconds(1.1f);
        Assert.False(play.Manager.gameEnding);
        Assert.Equal(volume, music.Volume, 1e-4f);
        Assert.Equal(1, play.Manager.Baths);
    }

    [Fact]
    public void Arrows_pressed_during_a_slide_or_the_celebration_only_click()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        var audio = AudioManager.Instance!;
        var click = play.Manager.buttonClip;
        // Counts the sources still playing the click. The count grows by one per press only while
        // no earlier click has ended, so presses that are compared run no frames between them.
        int Playing() => audio.fxSources_.Count(s => s.Clip == click && s.IsPlaying);
        var clicks = Playing();
        // A refused press must add a click and leave both the part and the ad requests as they
        // were.
        void Press(Action press, int part)
        {
            var ads = play.Ads.Count;
            press();
            clicks++;
            Assert.Equal(clicks, Playing());
            Assert.Equal(part, play.Part);
            Assert.Equal(ads, play.Ads.Count);
        }

        play.Landscape.MoveNext(true);
        clicks++;
        Assert.Equal(clicks, Playing());
        Assert.Equal(2, play.Part);
        Press(() => play.Landscape.MoveNext(true), 2);
        Press(() => play.Landscape.MovePrevious(true), 2);
        play.Game.RunSeconds(1.1f);
        Assert.Equal(2, play.Part);
        Assert.Equal(-18f, play.X, 1e-4f);

        play.Right();
        play.Right();
        play.Right();
        play.Landscape.MoveNext(true);
        play.Game.RunSeconds(0.1f);
        Assert.True(play.Manager.gameEnding);
        // Counted afresh, because time has run since the last count and older clicks may have
        // ended.
        clicks = Playing();
        Press(() => play.Landscape.MoveNext(true), 5);
        Press(() => play.Landscape.MovePrevious(true), 5);
        play.Game.RunSeconds(3f);
        // Three seconds later nothing has moved, so the refused presses were not kept for later
        // either.
        Assert.Equal(5, play.Part);
        Assert.True(play.Manager.gameEnding);
    }

    [Fact]
    public void Every_change_of_the_game_part_writes_one_line_with_the_old_and_the_new_part()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Bath();
        var changes = play.Game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("game part ", StringComparison.Ordinal));

        Assert.Equal(
            ["game part -1 -> 0", "game part 0 -> 1", "game part 1 -> 2", "game part 2 -> 3", "game part 3 -> 4", "game part 4 -> 5", "game part 5 -> 0"],
            changes);
        // Part 0 is entered twice but listed once.
        Assert.Equal([-1, 0, 1, 2, 3, 4, 5], play.Manager.PartsVisited);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) <= tolerance;

        /// <summary>
        /// Floats within the tolerance count as equal and so need the same hash; a constant is the
        /// simple way to ensure that.
        /// </summary>
        public int GetHashCode(float value) => 0;
    }
}
