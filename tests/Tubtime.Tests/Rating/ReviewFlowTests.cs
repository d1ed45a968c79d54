/*
 * Runs the two review components, RateNativo and AndroidRate, against a scripted store and a
 * recording link opener, and checks when they fall back to the store page. The script answers the
 * request at once and holds the launch open until the test calls EndLaunch, so the test decides
 * what happens in between. RunUntil then steps frames until the flow is over.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Rating;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Parental;

namespace Tubtime.Tests.Rating;

[Collection("GameState")]
public sealed class ReviewFlowTests
{
    private const string StorePage = "https://play.google.com/store/apps/details?id=com.tubtime.bath";

    [Theory]
    [InlineData(ReviewError.NoError, ReviewError.NoError, false, true)]
    [InlineData(ReviewError.NoError, ReviewError.NoError, true, false)]
    [InlineData(ReviewError.NoError, ReviewError.Unknown, true, true)]
    [InlineData(ReviewError.ServiceUnavailable, ReviewError.NoError, false, true)]
    public void The_store_page_follows_a_failure_or_a_review_card_that_never_took_the_focus(ReviewError request, ReviewError launch, bool focusLost, bool storePage)
    {
        var review = new ScriptedStoreReview(request);
        var links = new RecordingLinkOpener();
        RateNativo? rate = null;
        using var game = GameHarness.WithScene(runtime => rate = new GameObject(runtime, "Rating").AddComponent<RateNativo>(),
            options: o => o with { Services = s => s with { StoreReview = review, Links = links } });
        game.RunFrames(1);

        rate!.Rate();
        game.RunFrames(2);
        // After a failed request no launch is pending, so there is nothing to end and the test
        // stops here.
        if (request != ReviewError.NoError)
        {
            // A failed request opens the store page at once, without launching the flow.
            Assert.Equal(0, review.Launches);
            Assert.Equal([StorePage], links.Opened);
            return;
        }
        Assert.Equal(1, review.Launches);
        // Losing the focus is the sign that the review card took the screen. It has to be raised
        // while the launch is still open.
        if (focusLost)
        {
            ((DesktopNative)game.Session.Services.Native).Raise(SystemNotice.FocusLost);
        }
        // Taken just before the launch ends, so that the wait before the store page can be
        // measured.
        var ended = game.Time;
        review.EndLaunch(launch);
        // When the card was shown no link is opened, so the cleared request flag is what ends the
        // wait.
        RunUntil(game, () => !rate.androidRateRequested || links.Opened.Count > 0);

        Assert.Equal(storePage ? [StorePage] : [], links.Opened);
        if (launch == ReviewError.NoError && storePage)
        {
            // The card had its chance to take the screen first.
            Assert.True(game.Time - ended >= 0.25f);
        }
    }

    [Theory]
    [InlineData(ReviewError.PlayStoreNotFound, ReviewError.NoError, "Android Request flow operation error: PlayStoreNotFound", true)]
    [InlineData(ReviewError.NoError, ReviewError.Unknown, "Android Request launch operation error: Unknown", true)]
    [InlineData(ReviewError.NoError, ReviewError.NoError, null, false)]
    public void The_older_flow_logs_a_failed_step_and_opens_the_store_page_only_then(ReviewError request, ReviewError launch, string? logged, bool storePage)
    {
        var review = new ScriptedStoreReview(request);
        var links = new RecordingLinkOpener();
        AndroidRate? rate = null;
        using var game = GameHarness.WithScene(runtime => rate = new GameObject(runtime, "Rating").AddComponent<AndroidRate>(),
            options: o => o with { Services = s => s with { StoreReview = review, Links = links } });
        game.RunFrames(1);

        rate!.RateAndroid();
        game.RunFrames(2);
        // A failed request never launches, so only a launch that began is ended.
        if (review.Launches > 0)
        {
            review.EndLaunch(launch);
        }
        RunUntil(game, () => !rate.androidRateRequested || links.Opened.Count > 0);
        // The extra half second gives an unwanted store page time to turn up before the list is
        // compared.
        game.RunSeconds(0.5f);

        Assert.Equal(storePage ? [StorePage] : [], links.Opened);
        Assert.Equal(logged is not null, logged is not null && game.Log.Contains(logged));
    }

    /// <summary>Runs frames until the condition holds: the flow's steps end on other threads.</summary>
    private static void RunUntil(GameHarness game, Func<bool> done)
    {
        // Gives up after 600 frames without failing; the assertions that follow decide.
        for (var i = 0; i < 600 && !done(); i++)
        {
            game.RunFrames(1);
            Thread.Sleep(1);
        }
    }
}
