using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// The manager's class-wide events, for the rest of the game; raising one with no handlers does
/// nothing. The relays of the events both adapters raise (OnSDKInitialized, OnLogSent, the banner,
/// interstitial and rewarded events, OnAdStateChanged) are the manager's own set of those events.
/// </summary>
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

    public static ClassWideEvent<Action<AdValue, string>> OnPaidEvent_Admob { get; } = new();

    public static ClassWideEvent<Action<ImpressionData>> OnPaidEvent_LevelPlay { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialLoaded { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialClicked { get; } = new();

    public static ClassWideEvent OnAppOpenAdLoaded { get; } = new();

    public static ClassWideEvent OnAppOpenAdClosed { get; } = new();

    public static ClassWideEvent OnAppOpenAdClicked { get; } = new();
}
