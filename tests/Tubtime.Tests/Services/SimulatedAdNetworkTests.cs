/*
 * Runs the game with simulated ad networks whose latency, fill rate and show-fail rate are fixed
 * by each test, and checks timing, outcome and thread of what they report. Rates of 0 and 1 make
 * the outcomes certain, so no test depends on chance. The first network calls back on a worker and
 * its caller returns through RunOnMainThread, while the second raises its listener's events on the
 * main thread itself.
 */
using Tubtime.Engine.Input;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class SimulatedAdNetworkTests
{
    /// <summary>
    /// Both networks get the same settings, so a test can use either one.
    /// </summary>
    private static GameHarness Run(AdNetworkSimulation network) =>
        GameHarness.WithServices(new ServicesConfig { Ads = new AdsConfig { Admob = network, LevelPlay = network } });

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void TheFirstNetworkAnswersALoadOnAWorkerAfterItsLatencyAndItsAdapterGetsBackToTheMainThread(float fillRate, bool filled)
    {
        using var game = Run(new AdNetworkSimulation { LatencySeconds = 1f, FillRate = fillRate });
        var main = Environment.CurrentManagedThreadId;
        var sdk = game.Session.Services.Admob;
        int? callbackThread = null;
        float? handledAt = null;
        int? handledThread = null;
        IFullScreenAd? ad = null;
        string? error = null;
        var asked = game.Time;

        sdk.LoadFullScreenAd(FullScreenAdKind.Interstitial, "unit", new AdRequest(new Dictionary<string, string>()), (loaded, why) =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            // Time and thread are noted inside the queued action, so they describe when the main
            // thread handles the answer, not when the worker gave it.
            sdk.RunOnMainThread(() =>
            {
                handledThread = Environment.CurrentManagedThreadId;
                handledAt = game.Time;
                (ad, error) = (loaded, why);
            });
        });
        game.RunSeconds(0.9f);
        // 0.9 s is still inside the 1 s latency; the further 0.3 s brings the total to 1.2 s and
        // past it.
        Assert.Null(callbackThread);
        game.RunSeconds(0.3f);

        Assert.NotEqual(main, callbackThread);
        Assert.Equal(main, handledThread);
        Assert.InRange(handledAt!.Value - asked, 1f, 1.1f);
        Assert.Equal(filled, ad is not null);
        // Exactly one of ad and error is set: a filled load has no error, an unfilled one has no
        // ad.
        Assert.Equal(filled, error is null);
    }

    [Theory]
    [InlineData(0f, "opened closed")]
    [InlineData(1f, "failed")]
    public void AShownAdOpensAndClosesOrFailsByTheShowFailRate(float showFailRate, string expected)
    {
        using var game = Run(new AdNetworkSimulation { LatencySeconds = 0.2f, FillRate = 1f, ShowFailRate = showFailRate });
        var sdk = game.Session.Services.Admob;
        IFullScreenAd? ad = null;
        var events = new List<string>();
        sdk.LoadFullScreenAd(FullScreenAdKind.Interstitial, "unit", new AdRequest(new Dictionary<string, string>()), (loaded, _) => sdk.RunOnMainThread(() => ad = loaded));
        game.RunSeconds(0.5f);
        // The handlers are attached after the load and before Show, since only then is there an ad
        // to listen to and no event has been raised yet.
        ad!.Opened += () => sdk.RunOnMainThread(() => events.Add("opened"));
        ad.Closed += () => sdk.RunOnMainThread(() => events.Add("closed"));
        ad.FailedToShow += _ => sdk.RunOnMainThread(() => events.Add("failed"));

        ad.Show();
        game.RunFrames(60);
        // A shown house ad holds the game until a grown-up closes it.
        game.Key(Key.Escape);
        game.RunFrames(60);

        Assert.Equal(expected, string.Join(" ", events));
        // An ad is good for one showing: it is spent after a failed show as well as after a closed
        // one.
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void TheSecondNetworkRaisesItsEventsOnTheMainThreadDuringAFrame()
    {
        using var game = Run(new AdNetworkSimulation { LatencySeconds = 0.5f, FillRate = 1f });
        var main = Environment.CurrentManagedThreadId;
        var sdk = game.Session.Services.LevelPlay;
        var listener = new ThreadNotingListener();
        var heard = listener.Heard;
        sdk.SetListener(listener);

        sdk.Init("key");
        game.RunSeconds(1f);
        sdk.LoadInterstitial();
        // Asking for a load does not make the ad ready at once; the 0.5 s latency has to pass in
        // game time first.
        Assert.False(sdk.IsInterstitialReady());
        game.RunSeconds(1f);

        // Besides what it was asked for, it has loaded a rewarded video of its own accord.
        Assert.Equal(["init", "ready"], heard.Select(h => h.What).Where(what => !what.StartsWith("rewarded", StringComparison.Ordinal)));
        Assert.Contains("rewarded available", heard.Select(h => h.What));
        Assert.All(heard, h => Assert.Equal(main, h.Thread));
        Assert.True(sdk.IsInterstitialReady());
    }
}
