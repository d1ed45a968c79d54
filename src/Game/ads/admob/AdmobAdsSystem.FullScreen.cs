/*
 * Loads, shows and tracks the interstitial, rewarded, rewarded-interstitial and app-open ads, each
 * through its own FullScreenFormat. Update decides each frame which format needs an ad and calls
 * its Request method, which goes through Load; the answer returns on the main thread to
 * OnLoadCompleted, which stores the ad and attaches its events. The public Show methods test their
 * conditions through Refused before showing the held ad. The ad's events then clear the Showing
 * marks, and Update loads the next one. OnApplicationPause shows app-open ads when the player
 * comes back.
 */
using Tubtime.Engine.Timing;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The four full-screen formats: kept loaded by a per-frame scheduler, shown behind their checks, their ads' events.</summary>
public sealed partial class AdmobAdsSystem
{
    /// <summary>How long a loaded app-open ad may be shown: one this old or older counts as not loaded.</summary>
    public static readonly TimeSpan AppOpenAdFreshness = TimeSpan.FromHours(4);

    /// <summary>
    /// Each format object carries its own held ad, last request time and Showing mark, so the
    /// shared methods below work on whichever one they are given.
    /// </summary>
    private readonly FullScreenFormat m_interstitial = new(AdFormat.INTERSTITIAL, FullScreenAdKind.Interstitial, AdLogContext.INTERSTITIAL, "Interstitial", OnInterstitialLoaded, OnInterstitialClicked);
    private readonly FullScreenFormat m_rewarded = new(AdFormat.REWARDED, FullScreenAdKind.Rewarded, AdLogContext.REWARDED, "Rewarded", OnRewardedLoaded, OnRewardedClicked);
    private readonly FullScreenFormat m_rewardedInterstitial = new(AdFormat.REWARDED_INTERSTITIAL, FullScreenAdKind.RewardedInterstitial, AdLogContext.REWARDED_INTERSTITIAL, "RewardedInterstitial", OnRewardedInterstitialLoaded, OnRewardedInterstitialClicked);
    private readonly FullScreenFormat m_appOpen = new(AdFormat.APP_OPEN_AD, FullScreenAdKind.AppOpen, AdLogContext.APP_OPEN_AD, "AppOpenAd", OnAppOpenAdLoaded, OnAppOpenAdClicked);

    /// <summary>The load in flight in the slot that interstitials and app-open ads share.</summary>
    private AdFormat? m_currentRequest;
    /// <summary>
    /// A load is in flight: set by the request and cleared by OnLoadCompleted on success and
    /// failure alike.
    /// </summary>
    private bool m_rewardedRequested;
    private bool m_rewardedInterstitialRequested;
    /// <summary>
    /// Set when the app-open ad reports that it opened and cleared at its close; ShowAppOpenAd
    /// refuses a second one in between.
    /// </summary>
    private bool m_isShowingAppOpenAd;
    private DateTime? m_appOpenAdLoadTime;
    /// <summary>
    /// One-shot mark that the game itself sent the player out, by a full-screen ad or an ad click.
    /// The next ShowAppOpenAd that reaches it clears it and shows nothing.
    /// </summary>
    private bool m_appPausedInternally;
    /// <summary>
    /// True until the first return is seen, which belongs to the launch.
    /// </summary>
    private bool m_appJustLaunchedPause = true;

    private IEnumerable<FullScreenFormat> FullScreenFormats => [m_interstitial, m_rewarded, m_rewardedInterstitial, m_appOpen];

    /// <summary>
    /// Tests the same conditions as ShowInterstitialAd, without the log lines. A gate added to one
    /// must be added to the other, or callers will be promised an ad that is then refused.
    /// </summary>
    public bool WillInterstitialBeShown() => m_isSDKInitialized && IsUsingAdFormat(AdFormat.INTERSTITIAL) && IntervalPassed() && IsInterstitialAdLoaded();

    public bool IsInterstitialAdLoaded() => IsLoaded(m_interstitial);

    public bool IsRewardedAdLoaded() => IsLoaded(m_rewarded);

    public bool IsRewardedInterstitialAdLoaded() => IsLoaded(m_rewardedInterstitial);

    /// <summary>
    /// An ad loaded at 08:00 may be shown at 11:59 but not at 12:00; from then on it counts as
    /// missing, and Update may replace it.
    /// </summary>
    public bool IsAppOpenAdLoaded() => IsLoaded(m_appOpen) && m_appOpenAdLoadTime is { } loadedAt && GameTime.Wall.UtcNow - loadedAt < AppOpenAdFreshness;

    public void ShowInterstitialAd()
    {
        const AdLogContext context = AdLogContext.INTERSTITIAL;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Show interstitial cancelled"),
            (!IsUsingAdFormat(AdFormat.INTERSTITIAL), "Interstitial is not enabled. Show interstitial cancelled"),
            (!IntervalPassed(), "Max interstitial interval has not been reached. Show interstitial cancelled"),
            (!IsInterstitialAdLoaded(), "Interstitial not loaded. Show interstitial cancelled")))
        {
            return;
        }
        Show(m_interstitial, "Interstitial is loaded -> Showing interstitial...");
    }

    public void ShowRewarded()
    {
        const AdLogContext context = AdLogContext.REWARDED;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Show rewarded ad cancelled"),
            (!IsUsingAdFormat(AdFormat.REWARDED), "Rewarded ad is not enabled. Show rewarded ad cancelled"),
            (!IsRewardedAdLoaded(), "Rewarded ad not loaded. Show rewarded ad cancelled")))
        {
            return;
        }
        Show(m_rewarded, "Rewarded ad is loaded -> Showing rewarded ad...");
    }

    public void ShowRewardedInterstitial()
    {
        const AdLogContext context = AdLogContext.REWARDED_INTERSTITIAL;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Show rewarded interstitial ad cancelled"),
            (!IsUsingAdFormat(AdFormat.REWARDED_INTERSTITIAL), "Rewarded Interstitial ad is not enabled. Show rewarded interstitialad cancelled"),
            (!IsRewardedInterstitialAdLoaded(), "Rewarded Interstitial ad not loaded. Show rewarded interstitial ad cancelled")))
        {
            return;
        }
        Show(m_rewardedInterstitial, "Rewarded Interstitial ad is loaded -> Showing rewarded interstitial ad...");
    }

    /// <summary>
    /// Needs no SDK check of its own, since without a loaded ad it stops at the last test below.
    /// </summary>
    public void ShowAppOpenAd()
    {
        const AdLogContext context = AdLogContext.APP_OPEN_AD;
        if (Refused(context,
            (!IsUsingAdFormat(AdFormat.APP_OPEN_AD), "AppOpenAd is not enabled. Show AppOpenAd cancelled"),
            (m_isShowingAppOpenAd, "AppOpenAd is already being shown. Show AppOpenAd cancelled")))
        {
            return;
        }
        // Cleared even if no ad is loaded, so one trip out excuses one call and not the later
        // ones.
        if (m_appPausedInternally)
        {
            m_appPausedInternally = false;
            Log("App paused internally/intentionally. Show AppOpenAd cancelled", context);
            return;
        }
        if (!IsAppOpenAdLoaded())
        {
            Log("AppOpenAd ad not loaded. Show AppOpenAd cancelled", context);
            return;
        }
        // An ad shown here also uses up the launch check, so a loading screen that starts later
        // does not wait for another.
        Manager.m_checkForAppOpenAdAtStartup = false;
        Log("AppOpenAd is loaded -> Showing AppOpenAd...", context);
        // The shared Show is not used because it would set m_appPausedInternally, and the next
        // call here would then be refused.
        m_appOpen.Showing = true;
        m_appOpen.Ad!.Show();
    }

    /// <summary>The request scheduler: the one way loads start, every frame once the SDK is up.</summary>
    protected override void Update()
    {
        if (!m_isSDKInitialized)
        {
            return;
        }
        // Interstitials and app-open ads load one at a time through the shared slot, and the
        // NO_ADS phase stops both. The rewarded formats below are outside this test, so they still
        // load in that phase.
        if (m_currentRequest is null && Manager.CurrentAdPhase != AdPhase.NO_ADS)
        {
            // Tested first, so the interstitial gets the slot when both formats are due in the
            // same frame.
            if (Wanted(m_interstitial) && m_currentRequest is null && !IsInterstitialAdLoaded())
            {
                RequestInterstitial();
            }
            // A request made just above fills the slot, so the app-open ad waits for a later frame.
            if (Wanted(m_appOpen) && m_currentRequest is null && !IsAppOpenAdLoaded())
            {
                RequestAppOpenAd();
            }
        }
        // The rewarded formats have a mark each, so they can load beside each other and beside the
        // shared slot.
        if (Wanted(m_rewarded) && !m_rewardedRequested && !IsRewardedAdLoaded())
        {
            RequestRewardedAd();
        }
        if (Wanted(m_rewardedInterstitial) && !m_rewardedInterstitialRequested && !IsRewardedInterstitialAdLoaded())
        {
            RequestRewardedInterstitialAd();
        }
    }

    /// <summary>
    /// A held ad that can no longer be shown counts as not loaded, which lets Update ask for a new
    /// one.
    /// </summary>
    private static bool IsLoaded(FullScreenFormat format) => format.Ad is { } ad && ad.CanShowAd();

    /// <summary>
    /// Measured from the close of the last interstitial, rewarded or rewarded-interstitial ad, and
    /// strict: with an interval of 30 and a close at 100, an interstitial is still refused at 130
    /// and allowed just after.
    /// </summary>
    private static bool IntervalPassed()
    {
        var ads = Manager;
        return ads.TimeBetweenFullScreenAdShow < Now - ads.m_lastTimeFullScreenAdShown;
    }

    /// <summary>In use, due (strictly more than the request interval since its last request) and not being shown.</summary>
    private bool Wanted(FullScreenFormat format) =>
        IsUsingAdFormat(format.Format) && Manager.TimeBetweenAdRequests < Now - format.LastRequested && !format.Showing;

    /// <summary>Logs the message of the first failed check, if any.</summary>
    private static bool Refused(AdLogContext context, params ReadOnlySpan<(bool Failed, string Message)> checks)
    {
        // The caller has already evaluated each condition, so the order decides only which message
        // is logged. With the SDK down and no ad loaded, only the SDK line appears.
        foreach (var (failed, message) in checks)
        {
            if (failed)
            {
                Log(message, context);
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The caller must have checked that the ad is loaded, since Ad is used without a null test.
    /// Showing is set before the ad goes up so that Update does not start a load, which would
    /// destroy it.
    /// </summary>
    private void Show(FullScreenFormat format, string line)
    {
        m_appPausedInternally = true;
        Log(line, format.Context);
        format.Showing = true;
        format.Ad!.Show();
    }

    private void RequestInterstitial()
    {
        const AdLogContext context = AdLogContext.INTERSTITIAL;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Request interstitial cancelled"),
            (!IsUsingAdFormat(AdFormat.INTERSTITIAL), "Interstitial is not enabled. Request interstitial cancelled"),
            (IsInterstitialAdLoaded(), "Interstitial already loaded. Request interstitial cancelled"),
            (m_currentRequest is not null, "Interstitial already requested and waiting for response")))
        {
            return;
        }
        Log("Requesting interstitial...", context);
        // The unit depends on the current paid phase; the other full-screen formats have one fixed
        // unit each.
        Load(m_interstitial, UnitByPhase(m_interstitialID, context));
        m_currentRequest = AdFormat.INTERSTITIAL;
    }

    private void RequestAppOpenAd()
    {
        const AdLogContext context = AdLogContext.APP_OPEN_AD;
        if (Refused(context,
            (!IsUsingAdFormat(AdFormat.APP_OPEN_AD), "OpenAppAd is not enabled. Request AppOpenAd cancelled"),
            (IsAppOpenAdLoaded(), "OpenAppAd already loaded. Request AppOpenAd cancelled"),
            (m_currentRequest is not null, "AppOpenAd already requested and waiting for response")))
        {
            return;
        }
        Log("Requesting App Open Ad...", context);
        Load(m_appOpen, m_appOpenAdID);
        m_currentRequest = AdFormat.APP_OPEN_AD;
    }

    /// <summary>
    /// Does not test for an ad already loaded, so it relies on Update having done so; Load would
    /// destroy that ad.
    /// </summary>
    private void RequestRewardedAd()
    {
        const AdLogContext context = AdLogContext.REWARDED;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Request rewarded ad cancelled"),
            (!IsUsingAdFormat(AdFormat.REWARDED), "Rewarded is not enabled. Request rewarded cancelled"),
            (m_rewardedRequested, "Rewarded ad already requested and waiting for response")))
        {
            return;
        }
        Log("Requesting rewarded ad...", context);
        Load(m_rewarded, m_rewardedID);
        m_rewardedRequested = true;
    }

    private void RequestRewardedInterstitialAd()
    {
        const AdLogContext context = AdLogContext.REWARDED_INTERSTITIAL;
        if (Refused(context,
            (!m_isSDKInitialized, "Admob SDK not initialized. Request rewarded interstitial ad cancelled"),
            (!IsUsingAdFormat(AdFormat.REWARDED_INTERSTITIAL), "Rewarded is not enabled. Request rewarded interstitial cancelled"),
            (m_rewardedInterstitialRequested, "Rewarded ad already requested and waiting for response")))
        {
            return;
        }
        Log("Requesting rewarded interstitial ad...", context);
        Load(m_rewardedInterstitial, m_rewardedInterstitialID);
        m_rewardedInterstitialRequested = true;
    }

    private void Load(FullScreenFormat format, string unit)
    {
        // Stamped when the request starts, not when it is answered. With an interval of 10, a
        // request made at 50 that fails at 53 is repeated just after 60.
        format.LastRequested = Now;
        // The old ad is let go before the new one is asked for, so the format has nothing to show
        // until the answer comes.
        format.Ad?.Destroy();
        format.Ad = null;
        // The answer handler is made at the format's first load and reused by later ones.
        Sdk.LoadFullScreenAd(format.Kind, unit, RequestBuilder(false), format.LoadAnswered ??= AnswerOf(format));
    }

    // The answer waits in the format's queue rather than in a closure over it, so a load makes no handler.
    private Action<IFullScreenAd?, string?> AnswerOf(FullScreenFormat format)
    {
        Action onMainThread = () =>
        {
            var (ad, error) = format.TakeAnswer();
            OnLoadCompleted(format, ad, error);
        };
        return (ad, error) =>
        {
            // Queued before the main thread is called, so TakeAnswer has an answer to find; each
            // call to the main thread takes one.
            format.Answer(ad, error);
            Sdk.RunOnMainThread(onMainThread);
        };
    }

    private void OnLoadCompleted(FullScreenFormat format, IFullScreenAd? ad, string? error)
    {
        // The in-flight mark is cleared before the result is looked at. Were it kept after a
        // failure, Update would never request that format again.
        switch (format.Format)
        {
            case AdFormat.REWARDED:
                m_rewardedRequested = false;
                break;
            case AdFormat.REWARDED_INTERSTITIAL:
                m_rewardedInterstitialRequested = false;
                break;
            default:
                // Only the format that holds the shared slot may free it, so an interstitial's
                // answer cannot release an app-open request.
                if (m_currentRequest == format.Format)
                {
                    m_currentRequest = null;
                }
                break;
        }
        // Nothing is retried here: Load already cleared the held ad, so Update asks again once the
        // request interval has passed.
        if (ad is null)
        {
            Log(format.EventLine("OnFailedToLoadEvent") + ": " + error, format.Context);
            OnAdStateChanged.Handlers?.Invoke(format.Format, false);
            return;
        }
        format.Ad = ad;
        if (format == m_appOpen)
        {
            // Must be set before the loaded events below, because IsAppOpenAdLoaded needs it and a
            // handler may show the ad at once.
            m_appOpenAdLoadTime = GameTime.Wall.UtcNow;
        }
        // Attached before the ad is announced, so a handler that shows it straight away misses
        // none of its events.
        ListenTo(format, ad);
        Log(format.EventLine("OnLoadedEvent"), format.Context);
        OnAdStateChanged.Handlers?.Invoke(format.Format, true);
        format.LoadedEvent.Raise();
    }

    /// <summary>The ad's six events, each handed to the main thread before anything is done with it.</summary>
    private void ListenTo(FullScreenFormat format, IFullScreenAd ad)
    {
        // The handlers are built once per format and attached to each ad it loads.
        var events = format.Events ??= EventsOf(format);
        ad.Opened += events.Opened;
        ad.FailedToShow += events.FailedToShow;
        ad.ImpressionRecorded += events.ImpressionRecorded;
        ad.Closed += events.Closed;
        ad.Clicked += events.Clicked;
        ad.Paid += events.Paid;
        // The other two formats have no reward, so their ads get no handler for it.
        if (format.IsRewarded)
        {
            ad.RewardEarned += events.RewardEarned;
        }
    }

    /// <summary>
    /// The handlers know the format and not the ad, so one set serves one ad after another. Those
    /// without a value are made once here; a failure to show and a payment get a new closure per
    /// event, to carry their value to the main thread.
    /// </summary>
    private AdEvents EventsOf(FullScreenFormat format)
    {
        Action opened = () => OnOpened(format);
        Action impression = () => Log(format.EventLine("OnDidRecordImpressionEvent"), format.Context);
        Action closed = () => OnClosed(format);
        Action clicked = () => OnClicked(format);
        Action rewardEarned = () => OnRewardEarnedByUser(format);
        return new AdEvents(
            () => Sdk.RunOnMainThread(opened),
            error => Sdk.RunOnMainThread(() => OnFailedToShow(format, error)),
            () => Sdk.RunOnMainThread(impression),
            () => Sdk.RunOnMainThread(closed),
            () => Sdk.RunOnMainThread(clicked),
            value => Sdk.RunOnMainThread(() => OnPaid(format, value)),
            () => Sdk.RunOnMainThread(rewardEarned));
    }

    private void OnOpened(FullScreenFormat format)
    {
        Log(format.EventLine("OnOpeningEvent"), format.Context);
        if (format == m_appOpen)
        {
            m_isShowingAppOpenAd = true;
        }
        // An ad that has opened is spent, so listeners hear that the format is no longer loaded
        // before it closes.
        OnAdStateChanged.Handlers?.Invoke(format.Format, false);
    }

    private static void OnFailedToShow(FullScreenFormat format, string error)
    {
        // The ad stays held; Update replaces it once it can no longer be shown and the request
        // interval has passed.
        format.Showing = false;
        Log(format.EventLine("OnFailedToShowEvent") + ": " + error, format.Context);
    }

    /// <summary>
    /// The reward follows the network's own reward event, not the close, so an ad left early raises
    /// no OnRewardEarned. Both rewarded formats raise the same event, and listeners cannot tell
    /// them apart by it.
    /// </summary>
    private static void OnRewardEarnedByUser(FullScreenFormat format)
    {
        format.Showing = false;
        Log(format.EventLine("OnUserEarnedRewardEvent"), format.Context);
        OnRewardEarned.Raise();
    }

    private void OnClosed(FullScreenFormat format)
    {
        Log(format.EventLine("OnClosedEvent"), format.Context);
        if (format == m_appOpen)
        {
            // Raised while the marks are still set, so a handler that calls ShowAppOpenAd is
            // refused. Dropping the ad afterwards lets Update load the next one.
            OnAppOpenAdClosed.Raise();
            m_appOpen.Ad = null;
            m_isShowingAppOpenAd = false;
            m_appOpen.Showing = false;
            return;
        }
        // A rewarded ad therefore delays the next interstitial as well, whereas an app-open ad has
        // returned above and does not.
        Manager.m_lastTimeFullScreenAdShown = Now;
        format.Showing = false;
        if (format == m_interstitial)
        {
            OnInterstitialClosed.Raise();
        }
    }

    private void OnClicked(FullScreenFormat format)
    {
        Log(format.EventLine("OnClickedEvent"), format.Context);
        m_appPausedInternally = true;
        format.ClickedEvent.Raise();
    }

    private static void OnPaid(FullScreenFormat format, AdValue value)
    {
        Log(format.EventLine("OnPaidEvent"), format.Context);
        // The class name is read from the held ad, so it is empty once an app-open ad has closed
        // and been dropped.
        OnPaidEvent.Handlers?.Invoke(value, format.Ad?.MediationAdapterClassName ?? "");
    }

    /// <summary>The app-open trigger: a return to the app shows an app-open ad, except the launch's own and one after the game's own trip out.</summary>
    private void OnApplicationPause(bool paused)
    {
        // Only the return counts, not the leaving. When app-open ads are not in use, the launch
        // mark is left as it is.
        if (!IsUsingAdFormat(AdFormat.APP_OPEN_AD) || paused)
        {
            return;
        }
        if (m_appJustLaunchedPause)
        {
            m_appJustLaunchedPause = false;
            return;
        }
        // After a trip caused by an interstitial or an ad click, this call clears
        // m_appPausedInternally and shows nothing; the next plain return can show an ad.
        ShowAppOpenAd();
    }
}
