/*
 * Gives the adapters' static events a fixed set of methods to bind to: AdsSystemEvents.SetCommon
 * attaches or detaches the shared ones, and AdmobAdsSystem.Subscribe adds the paid,
 * rewarded-interstitial and app-open ones.
 */
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The handlers of every adapter event; the ads manager is the one listener.</summary>
public interface IAdsSystemListener
{
    void OnSDKInitializedReceived();

    void OnLogReceived(string text, AdLogContext context);

    /// <summary>
    /// The first network's adapter passes an empty class name when it no longer holds the ad or
    /// view that earned.
    /// </summary>
    void OnAdmobPaidEventReceived(AdValue value, string adapterClassName);

    void OnLevelPlayPaidEventReceived(ImpressionData impression);

    void OnBannerLoadedReceived();

    void OnBannerFailedToLoadReceived();

    void OnBannerShownReceived();

    void OnBannerClickedReceived();

    void OnInterstitialLoadedReceived();

    void OnInterstitialClosedReceived();

    void OnInterstitialClickedReceived();

    void OnRewardEarnedReceived();

    void OnRewardedLoadedReceived();

    void OnRewardedClickedReceived();

    void OnRewardedInterstitialLoadedReceived();

    void OnRewardedInterstitialClickedReceived();

    void OnAppOpenAdLoadedReceived();

    void OnAppOpenAdClosedReceived();

    void OnAppOpenAdClickedReceived();

    /// <summary>
    /// False comes when an ad opens as well as when a load fails.
    /// </summary>
    void OnAdStateChangedReceived(AdFormat format, bool isLoaded);
}
