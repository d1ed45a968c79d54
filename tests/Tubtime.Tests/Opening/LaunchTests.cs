/*
 * Runs whole launches on a temporary data directory and checks the stored launch count, the rate
 * panel and the intro. Launch.ThroughIntro brings a run to the end of its intro, and Launch.Stored
 * reads the count back from the settings file. Runs that share a directory follow one another as
 * launches of one installation.
 */
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Splash;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Opening;

[Collection("GameState")]
public sealed class LaunchTests
{
    [Fact]
    public void Each_launch_counts_once_and_only_the_second_opens_the_rate_panel_after_the_intro()
    {
        var data = TempDirectory.Create();
        try
        {
            for (var launch = 1; launch <= 3; launch++)
            {
                // Disposed at the end of each pass, so one launch is over before the next opens
                // the same directory.
                using var run = new Launch(data).ThroughIntro();
                Assert.Equal(launch, Launch.Stored(data, Splash_Nivaro.RateSession));
                Assert.Equal(launch == 2, run.RatePanel.ActiveSelf);
                Assert.Equal(launch == 2, run.PanelDisplaying);
            }
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    [Fact]
    public void A_home_reload_replays_the_whole_intro_without_counting_a_launch()
    {
        var data = TempDirectory.Create();
        try
        {
            using var run = new Launch(data).ThroughIntro();
            var game = run.Game;
            Assert.False(Intro(game).ActiveSelf);

            MenuController.Instance!.HomeButtonClick();
            // Gives the reload frames in which to replace the scene.
            game.RunFrames(2);

            // Looked up again because the reload builds a new intro object.
            var intro = Intro(game);
            Assert.True(intro.ActiveSelf);
            Assert.Contains(AudioManager.Instance!.fxSources_, s => s.IsPlaying && s.Clip == GameManager.Instance!.splashScreenClip);
            game.RunSeconds(6.6f);
            Assert.False(intro.ActiveSelf);
            // The line appears for the launch and again for the reload, both times with 1: the
            // count is read anew but not raised.
            Assert.Equal(2, game.Log.Lines.Count(l => l.Text == "rate: RateSession 1"));
            Assert.Equal(1, Launch.Stored(data, Splash_Nivaro.RateSession));
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    /// <summary>
    /// Single demands exactly one living intro, so one left over from before a reload would throw
    /// here.
    /// </summary>
    private static GameObject Intro(GameHarness game) => game.Objects.Single(o => o.IsAlive && o.GetComponent<SplashController>() is not null);
}
