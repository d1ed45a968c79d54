/*
 * Carries what the running ad adapter reports over to the manager's class-wide events, so game
 * code can listen without knowing which network was chosen. ListenToAdapter connects the manager
 * after the adapter is added and before its SDK is started, and disconnects it when the manager is
 * disabled or switches networks. Most handlers pass the event straight on; SDK start also shows a
 * waiting banner, and an earned reward can go to a stored callback instead.
 */
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>Each adapter event goes on to the game as the manager's event of the same name.</summary>
public sealed partial class AdsManager : IAdsSystemListener
{
    void IAdsSystemListener.OnSDKInitializedReceived()
    {
        OnSDKInitialized.Raise();
        // A banner asked for before the SDK was up is shown now.
        if (m_currentBanner != BannerType.NONE)
        {
            ShowBanner(m_currentBanner == BannerType.COLLAPSIBLE);
        }
    }

    /// <summary>
    /// The final true sends the adapter's line to the engine's log as well as to the OnLogSent
    /// listeners.
    /// </summary>
    void IAdsSystemListener.OnLogReceived(string text, AdLogContext context) => Log(text, context, true);

    void IAdsSystemListener.OnAdmobPaidEventReceived(AdValue value, string adapterClassName) => OnPaidEvent_Admob.Handlers?.Invoke(value, adapterClassName);

    void IAdsSystemListener.OnLevelPlayPaidEventReceived(ImpressionData impression) => OnPaidEvent_LevelPlay.Handlers?.Invoke(impression);

    void IAdsSystemListener.OnBannerLoadedReceived() => OnBannerLoaded.Raise();

    void IAdsSystemListener.OnBannerFailedToLoadReceived() => OnBannerFailedToLoad.Raise();

    void IAdsSystemListener.OnBannerShownReceived() => OnBannerShown.Raise();

    void IAdsSystemListener.OnBannerClickedReceived() => OnBannerClicked.Raise();

    void IAdsSystemListener.OnInterstitialLoadedReceived() => OnInterstitialLoaded.Raise();

    void IAdsSystemListener.OnInterstitialClosedReceived() => OnInterstitialClosed.Raise();

    void IAdsSystemListener.OnInterstitialClickedReceived() => OnInterstitialClicked.Raise();

    // The callback stays until a show without one replaces it.
    void IAdsSystemListener.OnRewardEarnedReceived()
    {
        // A stored callback takes the reward alone: OnRewardEarned is not raised then, so its
        // listeners miss that reward.
        if (m_rewardedCallback is { } callback)
        {
            callback();
        }
        else
        {
            OnRewardEarned.Raise();
        }
    }

    void IAdsSystemListener.OnRewardedLoadedReceived() => OnRewardedLoaded.Raise();

    void IAdsSystemListener.OnRewardedClickedReceived() => OnRewardedClicked.Raise();

    void IAdsSystemListener.OnRewardedInterstitialLoadedReceived() => OnRewardedInterstitialLoaded.Raise();

    void IAdsSystemListener.OnRewardedInterstitialClickedReceived() => OnRewardedInterstitialClicked.Raise();

    void IAdsSystemListener.OnAppOpenAdLoadedReceived() => OnAppOpenAdLoaded.Raise();

    void IAdsSystemListener.OnAppOpenAdClosedReceived() => OnAppOpenAdClosed.Raise();

    void IAdsSystemListener.OnAppOpenAdClickedReceived() => OnAppOpenAdClicked.Raise();

    void IAdsSystemListener.OnAdStateChangedReceived(AdFormat format, bool isLoaded) => OnAdStateChanged.Handlers?.Invoke(format, isLoaded);

    /// <summary>Hears (or stops hearing) every event of the chosen adapter's class.</summary>
    private void ListenToAdapter(bool subscribed)
    {
        // The network is read from the current m_adsSystem, so unsubscribing must come before that
        // field is cleared or replaced, as StopAdmobAndInitLevelPlay does. Without an adapter the
        // value is null, no case matches and the call does nothing.
        switch (m_adsSystem?.NetworkName)
        {
            case AdNetwork.ADMOB:
                AdmobAdsSystem.Subscribe(this, subscribed);
                break;
            case AdNetwork.LEVELPLAY:
                LevelPlayAdsSystem.Subscribe(this, subscribed);
                break;
        }
    }
}
