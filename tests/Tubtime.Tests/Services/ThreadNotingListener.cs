/*
 * Records the second ad network's callbacks as a label plus the id of the thread that made the
 * call, so a test can check order and thread afterwards. Each interface method passes a fixed
 * label to Note, and the details in the arguments, such as error texts or the placement, are
 * dropped.
 */
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Services;

/// <summary>Notes the second network's start and interstitial events with the thread each came on.</summary>
public sealed class ThreadNotingListener : ILevelPlayListener
{
    /// <summary>
    /// In order of arrival. It is a plain list without a lock, so it relies on the events coming
    /// one at a time.
    /// </summary>
    public List<(string What, int Thread)> Heard { get; } = [];

    public void OnInitCompleted() => Note("init");

    /// <summary>
    /// SimulatedAdNetworkTests compares this label and "init" exactly, and leaves out others by
    /// their "rewarded" prefix, so changing a label changes what that test sees.
    /// </summary>
    public void OnInterstitialReady() => Note("ready");

    public void OnImpressionDataReady(ImpressionData impression) => Note("impression");

    public void OnBannerLoaded() => Note("banner loaded");

    public void OnBannerLoadFailed(string error) => Note("banner failed");

    public void OnBannerClicked() => Note("banner clicked");

    public void OnBannerScreenPresented() => Note("banner screen presented");

    public void OnBannerScreenDismissed() => Note("banner screen dismissed");

    public void OnBannerLeftApplication() => Note("banner left application");

    public void OnInterstitialLoadFailed(string error) => Note("interstitial failed");

    public void OnInterstitialOpened() => Note("interstitial opened");

    public void OnInterstitialClicked() => Note("interstitial clicked");

    public void OnInterstitialShowSucceeded() => Note("interstitial shown");

    public void OnInterstitialShowFailed(string error) => Note("interstitial show failed");

    public void OnInterstitialClosed() => Note("interstitial closed");

    public void OnRewardedOpened() => Note("rewarded opened");

    public void OnRewardedClosed() => Note("rewarded closed");

    public void OnRewardedAvailable() => Note("rewarded available");

    public void OnRewardedUnavailable() => Note("rewarded unavailable");

    public void OnRewardedShowFailed(string error) => Note("rewarded show failed");

    public void OnRewarded(string placement) => Note("rewarded");

    public void OnRewardedClicked() => Note("rewarded clicked");

    /// <summary>
    /// Runs inside the network's call, so the thread id is the caller's own.
    /// </summary>
    private void Note(string what) => Heard.Add((what, Environment.CurrentManagedThreadId));
}
