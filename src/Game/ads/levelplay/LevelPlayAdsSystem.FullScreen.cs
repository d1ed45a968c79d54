/*
 * Gates and starts full-screen ads, then turns the SDK's callbacks into the class-wide events that
 * listeners subscribe to. Update runs the scheduler each frame; a request or show call only starts
 * the work, and the outcome comes back later through the ILevelPlayListener methods. Requests and
 * shows are refused until OnInitCompleted sets m_isSDKInitialized. The two formats share
 * Manager.m_lastTimeFullScreenAdShown, which closing either one stamps and which holds back
 * interstitials only.
 */
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// Interstitials and rewarded ads. The scheduler asks for an interstitial whenever the request
/// interval has passed and none is ready or showing, in every phase; rewarded ads are the SDK's
/// to load. A closed rewarded ad starts the full-screen interval but raises no closed event.
/// </summary>
public sealed partial class LevelPlayAdsSystem
{
    public bool IsInterstitialAdLoaded() => Sdk.IsInterstitialReady();

    public bool IsRewardedAdLoaded() => Sdk.IsRewardedVideoAvailable();

    /// <summary>
    /// Tests the same four conditions as ShowInterstitialAd, without logging or side effects, so a
    /// condition changed in one must be changed in the other. The SDK is asked last, only once the
    /// cheaper checks have passed.
    /// </summary>
    public bool WillInterstitialBeShown() =>
        m_isSDKInitialized && IsUsingAdFormat(AdFormat.INTERSTITIAL) && FullScreenIntervalPassed() && IsInterstitialAdLoaded();

    public void ShowInterstitialAd()
    {
        // The first failing check picks the message, and null means the ad may show. An
        // uninitialized SDK with no ad loaded therefore logs only the initialization line.
        var refusal = !m_isSDKInitialized ? "LevelPlay SDK not initialized. Show interstitial cancelled"
            : !IsUsingAdFormat(AdFormat.INTERSTITIAL) ? "Interstitial is not enabled. Show interstitial cancelled"
            : !FullScreenIntervalPassed() ? "Max interstitial interval has not been reached. Show interstitial cancelled"
            : !IsInterstitialAdLoaded() ? "Interstitial not loaded. Show interstitial cancelled"
            : null;
        if (refusal is not null)
        {
            Log(refusal, AdLogContext.INTERSTITIAL);
            return;
        }
        Log("Interstitial is loaded -> Showing interstitial...", AdLogContext.INTERSTITIAL);
        // Set before the SDK call, so that a failure reported during that call can clear it; set
        // afterwards, it would stay true and keep the scheduler from requesting again.
        m_interstitialShowing = true;
        Sdk.ShowInterstitial();
    }

    /// <summary>
    /// Does not consult the full-screen interval, so a rewarded ad may show right after an
    /// interstitial has closed.
    /// </summary>
    public void ShowRewarded()
    {
        var refusal = !m_isSDKInitialized ? "LevelPlay SDK not initialized. Show rewarded ad cancelled"
            : !IsUsingAdFormat(AdFormat.REWARDED) ? "Rewarded ad is not enabled. Show rewarded ad cancelled"
            : !IsRewardedAdLoaded() ? "Rewarded ad not loaded. Show rewarded ad cancelled"
            : null;
        if (refusal is not null)
        {
            Log(refusal, AdLogContext.REWARDED);
            return;
        }
        Log("Rewarded ad is loaded -> Showing rewarded ad...", AdLogContext.REWARDED);
        Sdk.ShowRewardedVideo();
    }

    // An interstitial may show only once strictly more than the interval has passed since the last full-screen ad closed.
    private static bool FullScreenIntervalPassed() => Manager.TimeBetweenFullScreenAdShow < Now - Manager.m_lastTimeFullScreenAdShown;

    /// <summary>
    /// Returns silently when requests are not possible, because it runs every frame and
    /// RequestInterstitial would log a refusal each time.
    /// </summary>
    private void ScheduleInterstitial()
    {
        if (!m_isSDKInitialized || !IsUsingAdFormat(AdFormat.INTERSTITIAL))
        {
            return;
        }
        // Initialize sets the last request time to minus the interval, so the first request need
        // not wait: with an interval of 30 and Now at 0.5, 30 < 30.5 holds.
        if (Manager.TimeBetweenAdRequests < Now - m_lastTimeInterAdRequested && !IsInterstitialAdLoaded() && !m_interstitialShowing)
        {
            RequestInterstitial();
        }
    }

    private void RequestInterstitial()
    {
        var refusal = !m_isSDKInitialized ? "LevelPlay SDK not initialized. Request interstitial cancelled"
            : !IsUsingAdFormat(AdFormat.INTERSTITIAL) ? "Interstitial is not enabled. Request interstitial cancelled"
            : IsInterstitialAdLoaded() ? "Interstitial already loaded. Request interstitial cancelled"
            : null;
        if (refusal is not null)
        {
            Log(refusal, AdLogContext.INTERSTITIAL);
            return;
        }
        Log("Requesting interstitial...", AdLogContext.INTERSTITIAL);
        // Stamped when the request is made, not when it is answered, so a failed load is retried
        // only after the full interval instead of on the next frame.
        m_lastTimeInterAdRequested = Now;
        Sdk.LoadInterstitial();
    }

    void ILevelPlayListener.OnInterstitialReady()
    {
        Log("[Interstitial.OnAdReadyEvent]", AdLogContext.INTERSTITIAL);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.INTERSTITIAL, true);
        OnInterstitialLoaded.Raise();
    }

    void ILevelPlayListener.OnInterstitialLoadFailed(string error)
    {
        Log("[Interstitial.OnFailedToLoadEvent]: " + error, AdLogContext.INTERSTITIAL);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.INTERSTITIAL, false);
    }

    /// <summary>
    /// The ad is used up once it opens, so the format is reported as unavailable here rather than
    /// at closing.
    /// </summary>
    void ILevelPlayListener.OnInterstitialOpened()
    {
        Log("[Interstitial.OnAdOpenedEvent]", AdLogContext.INTERSTITIAL);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.INTERSTITIAL, false);
    }

    void ILevelPlayListener.OnInterstitialShowFailed(string error)
    {
        // Lets the scheduler request again. The full-screen interval is not restarted, since it
        // counts from a closed ad.
        m_interstitialShowing = false;
        Log("[Interstitial.OnAdShowFailedEvent]: " + error, AdLogContext.INTERSTITIAL);
    }

    void ILevelPlayListener.OnInterstitialShowSucceeded() => Log("[Interstitial.OnAdShowSucceededEvent]", AdLogContext.INTERSTITIAL);

    void ILevelPlayListener.OnInterstitialClosed()
    {
        Log("[Interstitial.OnClosedEvent]", AdLogContext.INTERSTITIAL);
        // Stamped before OnInterstitialClosed is raised, so a handler that asks
        // WillInterstitialBeShown already meets the new interval. Closing at 100 with an interval
        // of 60 blocks interstitials up to and including 160.
        Manager.m_lastTimeFullScreenAdShown = Now;
        m_interstitialShowing = false;
        OnInterstitialClosed.Raise();
    }

    void ILevelPlayListener.OnInterstitialClicked()
    {
        Log("[Interstitial.OnAdClickedEvent]", AdLogContext.INTERSTITIAL);
        OnInterstitialClicked.Raise();
    }

    void ILevelPlayListener.OnRewardedAvailable()
    {
        Log("[Rewarded.OnAdAvailable]", AdLogContext.REWARDED);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.REWARDED, true);
        OnRewardedLoaded.Raise();
    }

    void ILevelPlayListener.OnRewardedUnavailable()
    {
        Log("[Rewarded.OnAdUnavailable]", AdLogContext.REWARDED);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.REWARDED, false);
    }

    void ILevelPlayListener.OnRewardedOpened()
    {
        Log("[Rewarded.OnAdOpenedEvent]", AdLogContext.REWARDED);
        OnAdStateChanged.Handlers?.Invoke(AdFormat.REWARDED, false);
    }

    void ILevelPlayListener.OnRewardedShowFailed(string error) => Log("[Rewarded.OnAdShowFailedEvent]: " + error, AdLogContext.REWARDED);

    /// <summary>
    /// The reward is granted by this callback alone, not by closing the ad; the placement is not
    /// passed on to listeners.
    /// </summary>
    void ILevelPlayListener.OnRewarded(string placement)
    {
        Log("[Rewarded.OnAdRewardedEvent]", AdLogContext.REWARDED);
        OnRewardEarned.Raise();
    }

    void ILevelPlayListener.OnRewardedClosed()
    {
        Log("[Rewarded.OnAdClosedEvent]", AdLogContext.REWARDED);
        Manager.m_lastTimeFullScreenAdShown = Now;
    }

    void ILevelPlayListener.OnRewardedClicked()
    {
        Log("[Rewarded.OnAdClickedEvent]", AdLogContext.REWARDED);
        OnRewardedClicked.Raise();
    }
}
