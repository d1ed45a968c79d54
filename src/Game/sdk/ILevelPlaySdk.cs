namespace Tubtime.Game.Sdk;

/// <summary>
/// The second ad network, a mediation SDK that keeps its ads itself (it loads rewarded ads on its
/// own once started) and delivers every event on the main thread through its own dispatcher.
/// Error arguments are the error's text.
/// </summary>
public interface ILevelPlaySdk
{
    string PluginVersion { get; }

    string EngineVersion { get; }

    void SetMetaData(string key, string value);

    void ValidateIntegration();

    void Init(string appKey);

    /// <summary>The app went to the background (true) or came back.</summary>
    void SetPaused(bool paused);

    void LoadBanner(LevelPlayBannerSize size, LevelPlayBannerPosition position);

    void DisplayBanner();

    void HideBanner();

    void DestroyBanner();

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    event Action? InitCompleted;

    event Action<ImpressionData>? ImpressionDataReady;

    event Action? BannerLoaded;

    event Action<string>? BannerLoadFailed;

    event Action? BannerClicked;

    event Action? BannerScreenPresented;

    event Action? BannerScreenDismissed;

    event Action? BannerLeftApplication;

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialOpened;

    event Action? InterstitialClicked;

    event Action? InterstitialShowSucceeded;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action? RewardedOpened;

    event Action? RewardedClosed;

    event Action? RewardedAvailable;

    event Action? RewardedUnavailable;

    event Action<string>? RewardedShowFailed;

    /// <summary>The reward was granted, with the placement it was shown for.</summary>
    event Action<string>? Rewarded;

    event Action? RewardedClicked;
}
