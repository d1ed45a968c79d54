namespace Tubtime.Game.Sdk;

/// <summary>
/// The first ad network. Like the real one it calls back on worker threads: every completion and
/// ad event arrives off the main thread, and the adapter hands its work to
/// <see cref="RunOnMainThread"/>, which runs it during the engine's next frame.
/// </summary>
public interface IAdmobSdk
{
    string Version { get; }

    /// <summary>On an iPhone, the app pauses while a full-screen ad is up; other systems ignore it.</summary>
    void SetiOSAppPauseOnBackground(bool pause);

    /// <summary><paramref name="onInitialized"/> arrives on a worker thread.</summary>
    void Initialize(AdRequestConfiguration configuration, Action onInitialized);

    /// <summary><paramref name="onLoaded"/> arrives on a worker thread with the ad, or none and the load error's text.</summary>
    void LoadFullScreenAd(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> onLoaded);

    /// <summary>A banner view at <paramref name="position"/>, hidden until it loads and is shown.</summary>
    IBannerView CreateBannerView(string adUnitId, BannerAdSize size, AdPosition position);

    void RunOnMainThread(Action action);
}
