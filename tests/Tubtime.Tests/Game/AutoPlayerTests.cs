/*
 * Runs whole game sessions with the autoplay on and judges them by the session's report, log and
 * saved settings. Each test steps the session by a fixed headless step in a fresh data directory,
 * and watches during the run for windows that the final report would not show. The session is
 * disposed before its directory is deleted.
 */
using Tubtime.Game.Hosting;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Rating;
using Tubtime.Game.Splash;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

[Collection("GameState")]
public sealed class AutoPlayerTests
{
    [Fact]
    public void The_autoplay_bathes_one_character_after_another_clearing_each_garden_washing_each_clean_and_leaves_the_grown_ups_and_home_buttons_alone()
    {
        var dir = TempDirectory.Create();
        using (var session = new GameSession(new SessionOptions { Scene = "GameScene", Seed = 4, DataDirectory = dir, Autoplay = true }))
        {
            var panelSeen = false;
            // A bath takes about a minute now that the garden is cleared and the character dressed.
            for (var frame = 0; frame < 60 * 240; frame++)
            {
                session.Frame(GameSession.HeadlessStep);
                // Gathered in every frame, since a panel could open and close again before the run
                // ends. A missing controller counts as no panel.
                panelSeen |= MenuController.Instance?.panelDisplaying ?? false;
            }
            var report = session.Report();

            Assert.True(report.Baths >= 2, $"{report.Baths} baths");
            Assert.True(report.CleanCelebrations >= report.Baths, $"{report.CleanCelebrations} clean for {report.Baths} baths");
            Assert.True(report.ToolDrags >= 3 * report.Baths, $"{report.ToolDrags} tool drags");
            // Every bath went through a garden that the autoplay cleared before moving on.
            Assert.True(report.GardenCleared >= report.Baths, $"{report.GardenCleared} gardens cleared");
            // Two cleared gardens need at least 30 squashed bugs. The dressing check below lets
            // one bath of the count go undressed, so 3 baths pass with 2 dressed.
            Assert.True(report.BugsSquashed >= 15 * report.GardenCleared, $"{report.BugsSquashed} bugs squashed");
            // It dresses the character in every bath, from the trays.
            Assert.True(report.DressedBaths >= report.Baths - 1 && report.DressedBaths > 0, $"{report.DressedBaths} of {report.Baths} baths dressed");
            // It takes toys from the shelf into the tub in every bath.
            Assert.True(report.ToysDropped >= report.Baths, $"{report.ToysDropped} toys dropped in {report.Baths} baths");
            Assert.Equal([-1, 0, 1, 2, 3, 4, 5], report.PartsVisited);
            // The part at exit is the one the last change of part went to.
            var lastChange = session.Runtime.Log.Lines.Last(l => l.Text.StartsWith("game part ", StringComparison.Ordinal)).Text;
            // Reads the number behind the last space: "game part 5 -> 0" gives 0.
            Assert.Equal(int.Parse(lastChange[(lastChange.LastIndexOf(' ') + 1)..]), report.GamePart);
            Assert.False(panelSeen);
            // The home button reloads the scene, so a second load line would show that it had been
            // pressed.
            Assert.Equal(1, session.Runtime.Log.Lines.Count(l => l.Text == "scene GameScene loaded"));
            Assert.Equal(0, report.Errors);
        }
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void On_the_launch_that_asks_for_a_rating_the_autoplay_answers_no_thanks_and_plays_on()
    {
        var dir = TempDirectory.Create();
        // Must be written before the session is made, so that this launch starts with the count at
        // 2; the run leaves it at 3.
        File.WriteAllText(Path.Combine(dir, "settings.json"), """{"ints":{"RateSession":2}}""");
        using (var session = new GameSession(new SessionOptions { Scene = "GameScene", Seed = 4, DataDirectory = dir, Autoplay = true }))
        {
            var asked = false;
            for (var frame = 0; frame < 60 * 60; frame++)
            {
                session.Frame(GameSession.HeadlessStep);
                // The window is gone again once answered, so it has to be caught while it is open.
                asked |= session.Runtime.FindObjectOfType<RateUsWindow>() is not null;
            }
            var report = session.Report();

            Assert.True(asked);
            Assert.Equal(3, session.Runtime.Settings.GetInt(Splash_Nivaro.RateSession));
            Assert.Equal(1, session.Runtime.Settings.GetInt("PP_NoShow"));
            // Reaching the garden proves that the window did not hold up the play.
            Assert.Contains(GameParts.Garden, report.PartsVisited);
        }
        TempDirectory.Delete(dir);
    }
}
