/*
 * Launches the game twice on one data directory, because the rating panel shows on the second
 * launch, and checks what each way of closing it stores and opens. The stored values are read back
 * from the directory through Launch.Stored. Each test makes its own directory and deletes it in a
 * finally block, after the launches inside have been disposed.
 */
using Tubtime.Engine.UI;
using Tubtime.Game.Rating;
using Tubtime.Game.Splash;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Opening;

namespace Tubtime.Tests.Rating;

[Collection("GameState")]
public sealed class RatePanelTests
{
    [Theory]
    [InlineData("Card/Close", 0, 0, false)]
    [InlineData("Dim", 0, 0, false)]
    [InlineData("Card/NoThanks", 0, 1, false)]
    [InlineData("Card/RateNow", 1, 1, true)]
    public void Any_choice_closes_the_panel_for_good_and_only_rating_opens_the_store(string button, int rated, int noShow, bool storePage)
    {
        var data = TempDirectory.Create();
        try
        {
            // The first launch is disposed at once, so that its settings are on disk before the
            // second one reads them.
            new Launch(data).ThroughIntro().Dispose();
            using var second = new Launch(data).ThroughIntro();
            var panel = second.RatePanel;
            Assert.True(panel.ActiveSelf);

            var target = panel.Transform;
            foreach (var name in button.Split('/'))
            {
                target = target.Find(name)!;
            }
            // The dimmed background is tapped beside the card.
            second.Game.TapScreen(button == "Dim" ? new(40f, 40f) : target.GameObject.GetComponent<UiRect>()!.ScreenCenter);
            // Waits at most 120 frames for the panel to close and, when rating, for the link as
            // well, which may arrive later; the short sleep gives other threads time to finish.
            for (var i = 0; i < 120 && (panel.ActiveSelf || (storePage && second.Links.Opened.Count == 0)); i++)
            {
                second.Game.RunFrames(1);
                Thread.Sleep(1);
            }

            Assert.False(panel.ActiveSelf);
            Assert.False(second.PanelDisplaying);
            // The count stands at 3 once the panel has been shown, against 2 in the test below,
            // where it stays away.
            Assert.Equal(3, Launch.Stored(data, Splash_Nivaro.RateSession));
            Assert.Equal(rated, Launch.Stored(data, RateController.Rated));
            Assert.Equal(noShow, Launch.Stored(data, "PP_NoShow"));
            Assert.Equal(storePage ? ["https://play.google.com/store/apps/details?id=com.tubtime.bath"] : [], second.Links.Opened);
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }

    [Fact]
    public void A_player_who_rated_is_not_asked_on_the_second_launch()
    {
        var data = TempDirectory.Create();
        try
        {
            using (var first = new Launch(data).ThroughIntro())
            {
                // Marks the player as having rated, without going through the panel.
                first.Game.Settings.SetInt(RateController.Rated, 1);
                first.Game.Settings.Save();
            }
            using var second = new Launch(data).ThroughIntro();

            Assert.Equal(2, Launch.Stored(data, Splash_Nivaro.RateSession));
            Assert.False(second.RatePanel.ActiveSelf);
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }
}
