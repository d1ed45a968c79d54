using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The first network's adapter: the events only it raises, beside the ones both raise.</summary>
public sealed partial class AdmobAdsSystem : AdsSystemEvents<AdmobAdsSystem>
{
    /// <summary>An ad earned money: its value and the mediation adapter's class name.</summary>
    public static ClassWideEvent<Action<AdValue, string>> OnPaidEvent { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialLoaded { get; } = new();

    public static ClassWideEvent OnRewardedInterstitialClicked { get; } = new();

    public static ClassWideEvent OnAppOpenAdLoaded { get; } = new();

    public static ClassWideEvent OnAppOpenAdClosed { get; } = new();

    public static ClassWideEvent OnAppOpenAdClicked { get; } = new();

    /// <summary>Adds (or removes) the listener's handler to every event of this class.</summary>
    public static void Subscribe(IAdsSystemListener listener, bool subscribed)
    {
        SetCommon(listener, subscribed);
        OnPaidEvent.Set(listener.OnAdmobPaidEventReceived, subscribed);
        OnRewardedInterstitialLoaded.Set(listener.OnRewardedInterstitialLoadedReceived, subscribed);
        OnRewardedInterstitialClicked.Set(listener.OnRewardedInterstitialClickedReceived, subscribed);
        OnAppOpenAdLoaded.Set(listener.OnAppOpenAdLoadedReceived, subscribed);
        OnAppOpenAdClosed.Set(listener.OnAppOpenAdClosedReceived, subscribed);
        OnAppOpenAdClicked.Set(listener.OnAppOpenAdClickedReceived, subscribed);
    }
}
