namespace Quillmoor;

/// <summary>
/// What the ads manager asks of the chosen network's adapter. An adapter is a component on the
/// manager's own object and reports back through its class's class-wide events.
/// </summary>
public interface IAdsSystem
{
    /// <summary>Fixed for the adapter's life.</summary>
    AdNetwork NetworkName { get; }

    /// <summary>Starts the network's SDK; completion raises OnSDKInitialized.</summary>
    void Initialize();

    bool IsSDKInitialized();

    /// <summary>A banner is wanted (the adapter's banner type is not <see cref="BannerType.NONE"/>).</summary>
    bool ShouldShowBanner();

    bool IsBannerShowing();

    /// <summary>The banner's height as a fraction of the screen's; 0 when banners are not used.</summary>
    float GetBannerHeight();

    /// <summary>Loads a banner and keeps one on screen until told otherwise.</summary>
    void ShowBanner(bool collapsible);

    void HideBanner();

    /// <summary>Stops asking for banners and destroys the one there is.</summary>
    void DestroyBanner();

    /// <summary>Exactly when <see cref="ShowInterstitialAd"/> would show an ad now.</summary>
    bool WillInterstitialBeShown();

    bool IsInterstitialAdLoaded();

    /// <summary>Shows the loaded interstitial when every gate passes; else logs why not.</summary>
    void ShowInterstitialAd();

    bool IsRewardedAdLoaded();

    void ShowRewarded();
}
