namespace Tubtime.Game.Sdk;

/// <summary>
/// The second ad network, a mediation SDK that keeps its ads itself (it loads rewarded ads on its
/// own once started) and delivers every event on the main thread through its own dispatcher.
/// It speaks to one listener, the adapter.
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

    /// <summary>Where every event of the SDK goes from now on; none drops them.</summary>
    void SetListener(ILevelPlayListener? listener);
}
