namespace Tubtime.Game.Sdk;

/// <summary>The second network's events, delivered on the main thread; an error is given as its text.</summary>
public interface ILevelPlayListener
{
    void OnInitCompleted();

    void OnImpressionDataReady(ImpressionData impression);

    void OnBannerLoaded();

    void OnBannerLoadFailed(string error);

    void OnBannerClicked();

    void OnBannerScreenPresented();

    void OnBannerScreenDismissed();

    void OnBannerLeftApplication();

    void OnInterstitialReady();

    void OnInterstitialLoadFailed(string error);

    void OnInterstitialOpened();

    void OnInterstitialClicked();

    void OnInterstitialShowSucceeded();

    void OnInterstitialShowFailed(string error);

    void OnInterstitialClosed();

    void OnRewardedOpened();

    void OnRewardedClosed();

    void OnRewardedAvailable();

    void OnRewardedUnavailable();

    void OnRewardedShowFailed(string error);

    /// <summary>The reward was granted, with the placement it was shown for.</summary>
    void OnRewarded(string placement);

    void OnRewardedClicked();
}
