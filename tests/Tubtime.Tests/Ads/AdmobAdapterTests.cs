/*
 * Runs the ads manager and its AdMob adapter inside a headless game against a simulated network,
 * and judges them mostly by the log lines they write. Rig builds the game with chosen settings,
 * fill rate and wall clock; a test then advances game time, asks for ads and reads the manager's
 * state, the log and the open HouseAdScreen. Ad requests are answered after a delay, so a test has
 * to run the game for a while before it can expect a loaded ad. The collapsible banner test builds
 * its own rig, with a recording wrapper around the network.
 */
using Quillmoor;
using Tubtime.Engine.Input;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;
using Tubtime.Game.Hosting;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Tests.Ads;

/// <summary>
/// The open ad screen, the stored preferences and the adapter's events are reached through static
/// members, so these tests share a collection and do not run in parallel with one another.
/// </summary>
[Collection("GameState")]
public sealed class AdmobAdapterTests
{
    /// <summary>No ad-free phase, 30 s between full-screen ads.</summary>
    private const string AdsAtOnce = """{"TimeNoAds":0,"TimeHighCPM":100,"TimeMediumCPM":100,"TimeBetweenFullScreenAds":30}""";

    /// <summary>
    /// Builds the usual rig: banner, interstitial and app open ads switched on, and a network that
    /// answers after half a second. A fill rate of 0 leaves requests unfilled. The caller's setup
    /// runs last, so it can override the flags set here.
    /// </summary>
    private static AdsRig Rig(string adSettings = AdsAtOnce, float fillRate = 1f, IWallClock? wallClock = null, Action<AdsManager>? setup = null) => new(
        adSettings,
        setup: ads =>
        {
            ads.m_useBanner = ads.m_useInterstitial = ads.m_useAppOpenAd = true;
            ads.m_testAds = true;
            setup?.Invoke(ads);
        },
        options: o => o with
        {
            ServicesConfig = new ServicesConfig { Ads = new AdsConfig { Admob = new AdNetworkSimulation { LatencySeconds = 0.5f, FillRate = fillRate } } },
            WallClock = wallClock ?? o.WallClock,
        });

    private static AdmobAdsSystem Adapter(AdsRig rig) => rig.Manager.GameObject.GetComponent<AdmobAdsSystem>()!;

    /// <summary>
    /// Gives the position of the first matching line, or -1 if it was not logged; order checks
    /// therefore also need a test for zero or more.
    /// </summary>
    private static int Index(AdsRig rig, string line) => rig.Lines.IndexOf(line);

    [Fact]
    public void A_fresh_player_gets_nothing_for_a_hundred_counted_seconds_then_the_banner_asked_for_earlier()
    {
        using var rig = Rig(adSettings: "");
        rig.Game.RunSeconds(5f);
        // Both calls come 5 s in, while the phase is still ad-free. The banner is not asked for
        // again below, so its later appearance shows that this wish was kept.
        rig.Manager.ShowBanner(false);
        rig.Manager.ShowInterstitialAd();
        rig.Game.RunSeconds(90f);

        Assert.Equal(AdPhase.NO_ADS, rig.Manager.CurrentAdPhase);
        Assert.DoesNotContain("Requesting interstitial...", rig.Lines);
        Assert.DoesNotContain("Requesting banner...", rig.Lines);
        Assert.Null(HouseAdScreen.Open);
        Assert.False(rig.Manager.IsInterstitialAdLoaded());

        // The game has now run for 110 s. Played time is stored in steps of ten, and the step that
        // brings it to 100 ends the ad-free phase.
        rig.Game.RunSeconds(15f);
        Assert.Equal(AdPhase.HIGH_CPM, rig.Manager.CurrentAdPhase);
        Assert.Equal(100, rig.Game.Settings.GetInt(AdsManager.PLAYED_TIME_PPKEY));
        var started = Index(rig, "HighCPM phase started");
        Assert.True(started >= 0);
        Assert.True(Index(rig, "Requesting banner...") > started);
        Assert.True(rig.Game.Find<BannerStrip>()!.Visible);
        Assert.True(rig.Manager.IsBannerShowing());
    }

    /// <summary>
    /// With the default settings the high tier has begun by 105 and the medium one by 205. In the
    /// last row the stored value stays at 300, because played time is no longer counted in the
    /// normal phase.
    /// </summary>
    [Theory]
    [InlineData(95, AdPhase.NO_ADS, AdPhase.HIGH_CPM, 105)]
    [InlineData(0, AdPhase.NO_ADS, AdPhase.NO_ADS, 10)]
    [InlineData(195, AdPhase.HIGH_CPM, AdPhase.MEDIUM_CPM, 205)]
    [InlineData(300, AdPhase.NORMAL_CPM, AdPhase.NORMAL_CPM, 300)]
    public void A_stored_played_time_starts_its_phase_and_one_tick_adds_ten_seconds(int stored, AdPhase atStart, AdPhase afterTick, int storedAfter)
    {
        // The played time is stored during setup, so that the manager finds it when it picks its
        // first phase.
        using var rig = Rig(adSettings: "", setup: _ => Prefs.SetInt(AdsManager.PLAYED_TIME_PPKEY, stored));
        rig.Game.RunSeconds(2f);
        Assert.Equal(atStart, rig.Manager.CurrentAdPhase);

        // The first 2 s are too short for a tick, and 12 s in all hold just one, so 95 becomes
        // 105.
        rig.Game.RunSeconds(10f);

        Assert.Equal(afterTick, rig.Manager.CurrentAdPhase);
        Assert.Equal(storedAfter, rig.Game.Settings.GetInt(AdsManager.PLAYED_TIME_PPKEY));
    }

    [Theory]
    [InlineData(0f, "Max interstitial interval has not been reached. Show interstitial cancelled")]
    [InlineData(-0.05f, "Interstitial is loaded -> Showing interstitial...")]
    public void An_interstitial_exactly_the_interval_after_the_last_close_is_refused(float shorterBy, string line)
    {
        using var rig = Rig();
        rig.Game.RunSeconds(4f);
        Assert.True(rig.Manager.IsInterstitialAdLoaded());
        var sinceClose = rig.Game.Time - rig.Manager.m_lastTimeFullScreenAdShown;
        // No frame runs after the elapsed time is measured, so the interval can be set against it
        // exactly. An interval equal to the elapsed time is refused, and one 0.05 s shorter lets
        // the ad through: the elapsed time must exceed the interval.
        rig.Manager.AdsInfo.TimeBetweenFullScreenAds = sinceClose + shorterBy;

        Assert.Equal(shorterBy < 0f, rig.Manager.WillInterstitialBeShown());
        rig.Manager.ShowInterstitialAd();

        Assert.Equal(line, rig.Lines[^1]);
        Assert.Equal(shorterBy < 0f, HouseAdScreen.Open is not null);
    }

    [Fact]
    public void An_interstitial_load_in_flight_keeps_the_app_open_request_back()
    {
        using var rig = Rig();
        rig.Game.RunSeconds(5f);

        var interstitial = Index(rig, "Requesting interstitial...");
        var loaded = Index(rig, "[Interstitial.OnLoadedEvent]");
        var appOpen = Index(rig, "Requesting App Open Ad...");
        // The first comparison rules out a missing line, and the chain then implies that the other
        // two were found. The app open request has to wait until the interstitial has loaded.
        Assert.True(interstitial >= 0 && interstitial < loaded && loaded < appOpen);
        Assert.True(rig.Manager.IsAppOpenAdLoaded());
    }

    [Fact]
    public void A_closed_house_ad_resumes_the_game_and_that_resume_shows_no_app_open_ad_but_the_next_does()
    {
        using var rig = Rig();
        rig.Game.RunSeconds(5f);
        rig.Manager.ShowInterstitialAd();
        rig.Game.RunFrames(2);
        var ad = HouseAdScreen.Open!;
        var pausedAt = rig.Game.Time;
        // Game time stands still while the ad is open, so the wait is counted in frames: the close
        // delay plus half a second, divided by the length of a headless step.
        rig.Game.RunFrames((int)((HouseAdScreen.CloseDelaySeconds + 0.5f) / GameSession.HeadlessStep));
        Assert.Equal(pausedAt, rig.Game.Time);
        Assert.True(ad.CloseButton.GameObject.ActiveSelf);

        rig.Game.TapScreen(ad.CloseButton.GetComponent<Tubtime.Engine.UI.UiRect>()!.ScreenCenter);
        rig.Game.RunFrames(3);

        Assert.Null(HouseAdScreen.Open);
        Assert.True(rig.Game.Time > pausedAt);
        Assert.Contains("[Interstitial.OnClosedEvent]", rig.Lines);
        // Closing the ad resumes the game, and the manager must recognise that pause as its own
        // instead of answering it with an app open ad.
        Assert.Contains("App paused internally/intentionally. Show AppOpenAd cancelled", rig.Lines);

        // Minimising and restoring the window is a resume from outside, so this time the loaded
        // app open ad is shown, without a frame having to run first.
        rig.Native.Raise(SystemNotice.Minimised);
        rig.Native.Raise(SystemNotice.Restored);
        Assert.Equal("AppOpenAd is loaded -> Showing AppOpenAd...", rig.Lines[^1]);
        Assert.False(rig.Manager.m_checkForAppOpenAdAtStartup);
        // The second ad's screen is the first one's objects handed out again: it must look new.
        var second = HouseAdScreen.Open!;
        var (picture, title) = HouseAdScreen.Games[1];
        Assert.Equal(title, second.Transform.Find("Title")!.GameObject.GetComponent<Tubtime.Engine.UI.Text>()!.Content);
        Assert.Equal(picture, second.Picture.GetComponent<Tubtime.Engine.UI.Image>()!.Sprite!.Name);
        // The close button must be hidden again, although it was visible when the first ad was
        // closed.
        Assert.False(second.CloseButton.GameObject.ActiveSelf);
        // Escape is pressed while the close button is still hidden, and the closed event must
        // follow all the same.
        rig.Game.Key(Key.Escape);
        rig.Game.RunFrames(3);
        Assert.Contains("[AppOpenAd.OnClosedEvent]", rig.Lines);
    }

    [Fact]
    public void An_app_open_ad_four_hours_old_is_neither_shown_nor_counted_and_a_new_one_is_asked_for()
    {
        var wall = new FixedWallClock(new DateTime(2026, 12, 24, 8, 0, 0, DateTimeKind.Utc));
        using var rig = Rig(wallClock: wall);
        rig.Game.RunSeconds(5f);
        Assert.True(rig.Manager.IsAppOpenAdLoaded());
        var requests = rig.Lines.Count(l => l == "Requesting App Open Ad...");

        // Moves the wall clock alone; game time stays put. An age exactly equal to the limit
        // already counts as stale.
        wall.Advance(AdmobAdsSystem.AppOpenAdFreshness);
        Assert.False(rig.Manager.IsAppOpenAdLoaded());
        rig.Manager.ShowAppOpenAd();
        Assert.Equal("AppOpenAd ad not loaded. Show AppOpenAd cancelled", rig.Lines[^1]);
        rig.Game.RunSeconds(6f);

        // One request more than before means that the stale ad was replaced once, with no repeated
        // asking.
        Assert.Equal(requests + 1, rig.Lines.Count(l => l == "Requesting App Open Ad..."));
        Assert.True(rig.Manager.IsAppOpenAdLoaded());
    }

    [Fact]
    public void The_network_calls_back_on_workers_and_the_adapter_changes_state_and_reports_only_on_the_main_thread()
    {
        // The test thread drives the frames, so its id is the game's main thread.
        var main = Environment.CurrentManagedThreadId;
        var reportThreads = new HashSet<int>();
        using var rig = Rig();
        AdmobAdsSystem.OnLogSent.Add((_, _) => reportThreads.Add(Environment.CurrentManagedThreadId));
        AdmobAdsSystem.OnAdStateChanged.Add((_, _) => reportThreads.Add(Environment.CurrentManagedThreadId));
        var sdk = rig.Game.Session.Services.Admob;
        var callbackThreads = new HashSet<int>();
        // This probe goes straight to the network, past the adapter, so its callback shows which
        // thread the network itself answers on.
        sdk.LoadFullScreenAd(FullScreenAdKind.Interstitial, "probe", new AdRequest(new Dictionary<string, string>()), (_, _) => callbackThreads.Add(Environment.CurrentManagedThreadId));
        rig.Game.RunSeconds(5f);
        Assert.DoesNotContain(main, callbackThreads);

        // Between frames nothing the network answered has been acted on yet.
        rig.Manager.ShowInterstitialAd();
        Assert.Equal(0, rig.Lines.Count(l => l == "[Interstitial.OnOpeningEvent]"));
        rig.Game.RunFrames(2);
        Assert.Equal(1, rig.Lines.Count(l => l == "[Interstitial.OnOpeningEvent]"));
        // The set must hold the main thread's id and nothing else, so it also fails if no report
        // was made at all.
        Assert.Equal([main], reportThreads);
    }

    [Fact]
    public void Without_fill_the_banner_and_interstitials_are_retried_and_nothing_shows()
    {
        using var rig = Rig(fillRate: 0f);
        rig.Manager.ShowBanner(false);
        // Thirteen seconds leave room for a request, its unfilled answer and a retry. The counts
        // below are lower bounds, so they do not depend on the exact retry delay.
        rig.Game.RunSeconds(13f);

        Assert.True(rig.Lines.Count(l => l == "Requesting interstitial...") >= 2);
        Assert.True(rig.Lines.Count(l => l == "Requesting banner...") >= 2);
        Assert.Contains("Banner temporarily DISABLED", rig.Lines);
        rig.Manager.ShowInterstitialAd();
        Assert.Equal("Interstitial not loaded. Show interstitial cancelled", rig.Lines[^1]);
        Assert.Null(HouseAdScreen.Open);
        // An unfilled request is an ordinary outcome and must not be logged as an error.
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(AdPosition.Top, true, "top")]
    [InlineData(AdPosition.Bottom, true, "bottom")]
    [InlineData(AdPosition.TopLeft, true, null)]
    [InlineData(AdPosition.Top, false, null)]
    public void A_collapsible_banner_asks_to_collapse_only_at_the_top_or_the_bottom(AdPosition position, bool collapsible, string? expected)
    {
        var requests = new List<AdRequest>();
        // This rig is built directly because it has to swap the network: the desktop services stay
        // as they are, except that AdMob is wrapped to note banner requests.
        using var rig = new AdsRig(AdsAtOnce, setup: ads =>
        {
            ads.m_useBanner = true;
            ads.m_admobBannerPosition = position;
            ads.m_tagForChildDirectedTreatment = true;
        }, options: o => o with { Services = desktop => desktop with { Admob = new RequestRecordingAdmob(desktop.Admob, requests) } });
        rig.Game.RunSeconds(2f);

        rig.Manager.ShowBanner(collapsible);

        var extras = Assert.Single(requests).Extras;
        Assert.Equal("1", extras["npa"]);
        // A missing key reads as null here, so the null rows expect no "collapsible" entry: a
        // corner position or a plain banner leaves it out.
        Assert.Equal(expected, extras.GetValueOrDefault("collapsible"));
    }

    /// <summary>
    /// The pixel diagonal divided by density is about 1134, 1053 and 2203, and the long side is
    /// 1.6, 2.22 and 1.78 times the short one. The screen that is no tablet is both the smallest
    /// and the most elongated.
    /// </summary>
    [Theory]
    [InlineData(1280, 800, 1.33125f, true)]
    [InlineData(2400, 1080, 2.5f, false)]
    [InlineData(1920, 1080, 1f, true)]
    public void The_screen_counts_as_a_tablet_by_its_diagonal_and_its_shape(int width, int height, float density, bool tablet)
    {
        var screen = new Tubtime.Engine.Space.ScreenInfo(width, height) { Density = density };
        Assert.Equal(tablet, AdsManager.IsTablet(screen));
    }

    /// <summary>The desktop's network, noting every banner request the adapter builds.</summary>
    private sealed class RequestRecordingAdmob(IAdmobSdk inner, List<AdRequest> requests) : IAdmobSdk
    {
        public string Version => inner.Version;

        public void SetiOSAppPauseOnBackground(bool pause) => inner.SetiOSAppPauseOnBackground(pause);

        public void Initialize(AdRequestConfiguration configuration, Action onInitialized) => inner.Initialize(configuration, onInitialized);

        public void LoadFullScreenAd(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> onLoaded) => inner.LoadFullScreenAd(kind, adUnitId, request, onLoaded);

        /// <summary>
        /// Wraps the real view so that its load requests are noted; the other members hand their
        /// calls straight on.
        /// </summary>
        public IBannerView CreateBannerView(string adUnitId, BannerAdSize size, AdPosition position) => new RecordingView(inner.CreateBannerView(adUnitId, size, position), requests);

        public void RunOnMainThread(Action action) => inner.RunOnMainThread(action);
    }

    private sealed class RecordingView(IBannerView inner, List<AdRequest> requests) : IBannerView
    {
        public string MediationAdapterClassName => inner.MediationAdapterClassName;

        public void LoadAd(AdRequest request)
        {
            // The request is noted before it is passed on, so it is on record whatever the network
            // answers.
            requests.Add(request);
            inner.LoadAd(request);
        }

        public void Show() => inner.Show();

        public void Hide() => inner.Hide();

        public void Destroy() => inner.Destroy();

        /// <summary>
        /// The event accessors attach handlers to the inner view itself, so this wrapper raises
        /// nothing and the adapter hears the network's own events.
        /// </summary>
        public event Action? Loaded { add => inner.Loaded += value; remove => inner.Loaded -= value; }

        public event Action<string>? LoadFailed { add => inner.LoadFailed += value; remove => inner.LoadFailed -= value; }

        public event Action? ImpressionRecorded { add => inner.ImpressionRecorded += value; remove => inner.ImpressionRecorded -= value; }

        public event Action? Clicked { add => inner.Clicked += value; remove => inner.Clicked -= value; }

        public event Action? Opened { add => inner.Opened += value; remove => inner.Opened -= value; }

        public event Action? Closed { add => inner.Closed += value; remove => inner.Closed -= value; }

        public event Action<AdValue>? Paid { add => inner.Paid += value; remove => inner.Paid -= value; }
    }
}
