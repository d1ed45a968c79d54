using Tubtime.Engine.Core;

namespace Quillmoor;

/// <summary>
/// The class-wide events every adapter raises. Being static members of a generic class, each
/// adapter class (<typeparamref name="TAdapter"/>) owns its own lists, shared by its instances;
/// the ads manager, which relays them to the game, owns a set of its own. Raise them on the main
/// thread only.
/// </summary>
public abstract class AdsSystemEvents<TAdapter> : Behaviour where TAdapter : AdsSystemEvents<TAdapter>
{
    public static ClassWideEvent OnSDKInitialized { get; } = new();

    /// <summary>One ads log line and the format it concerns.</summary>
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

    /// <summary>A format became loaded or stopped being so.</summary>
    public static ClassWideEvent<Action<AdFormat, bool>> OnAdStateChanged { get; } = new();

    /// <summary>Adds (or removes) the listener's handler to every event that both adapters raise.</summary>
    protected static void SetCommon(IAdsSystemListener listener, bool subscribed)
    {
        OnSDKInitialized.Set(listener.OnSDKInitializedReceived, subscribed);
        OnLogSent.Set(listener.OnLogReceived, subscribed);
        OnBannerLoaded.Set(listener.OnBannerLoadedReceived, subscribed);
        OnBannerFailedToLoad.Set(listener.OnBannerFailedToLoadReceived, subscribed);
        OnBannerShown.Set(listener.OnBannerShownReceived, subscribed);
        OnBannerClicked.Set(listener.OnBannerClickedReceived, subscribed);
        OnInterstitialLoaded.Set(listener.OnInterstitialLoadedReceived, subscribed);
        OnInterstitialClosed.Set(listener.OnInterstitialClosedReceived, subscribed);
        OnInterstitialClicked.Set(listener.OnInterstitialClickedReceived, subscribed);
        OnRewardEarned.Set(listener.OnRewardEarnedReceived, subscribed);
        OnRewardedLoaded.Set(listener.OnRewardedLoadedReceived, subscribed);
        OnRewardedClicked.Set(listener.OnRewardedClickedReceived, subscribed);
        OnAdStateChanged.Set(listener.OnAdStateChangedReceived, subscribed);
    }
}
