using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The manager's class-wide events, for the rest of the game; raising one with no handlers does nothing.</summary>
public sealed partial class AdsManager
{
    /// <summary>The consent step ended, once per run, whatever its outcome.</summary>
    public static ClassWideEvent OnConsentProcessCompleted { get; } = new();

    /// <summary>The user may now reopen the consent form.</summary>
    public static ClassWideEvent OnConsentFormModificationEnabled { get; } = new();

    public static ClassWideEvent<Action<AdPhase?>> OnAdPhaseChanged { get; } = new();

    public static ClassWideEvent<Action<Region>> OnRegionDetected { get; } = new();

    /// <summary>The network choice was made: the adapter's network, or none.</summary>
    public static ClassWideEvent<Action<AdNetwork?>> OnAdNetworkSelected { get; } = new();

    public static ClassWideEvent OnSDKInitialized { get; } = new();

    public static ClassWideEvent<Action<AdValue, string>> OnPaidEvent_Admob { get; } = new();

    public static ClassWideEvent<Action<ImpressionData>> OnPaidEvent_LevelPlay { get; } = new();

    /// <summary>Every ads log line, the manager's and the adapters'.</summary>
    public static ClassWideEvent<Action<string, AdLogContext>> OnLogSent { get; } = new();

    public static ClassWideEvent OnBannerLoaded { get; } = new();

    public static ClassWideEvent OnBannerFailedToLoad { get; } = new();

    public static ClassWideEvent OnBannerShown { get; } = new();

    public static ClassWideEvent OnBannerClicked { get; } = new();

    public static ClassWideEvent OnInterstitialLoaded { get; } = new();

    public static ClassWideEvent OnInterstitialClosed { get; } = new();

    public static ClassWideEvent OnInterstitialClicked { get; } = new();

    public static ClassWideEvent OnRewardEarned { get; } = new();

    public static ClassWideEvent OnRewardedLoaded { get; } = new();

    public static ClassWideEvent OnRewardedClicked { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialLoaded { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialClicked { get; } = new();

    public static ClassWideEvent OnAppOpenAdLoaded { get; } = new();

    public static ClassWideEvent OnAppOpenAdClosed { get; } = new();

    public static ClassWideEvent OnAppOpenAdClicked { get; } = new();

    public static ClassWideEvent<Action<AdFormat, bool>> OnAdStateChanged { get; } = new();
}
