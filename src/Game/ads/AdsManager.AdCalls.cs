using Tubtime.Engine.Core;
using Tubtime.Engine.Space;

namespace Quillmoor;

/// <summary>
/// What the game asks of the ads, with the manager's own gates: nothing but the rewarded formats
/// in the ad-free phase, and the switches that turn formats off for a run. Without an adapter every
/// call does nothing and every question is answered no.
/// </summary>
public sealed partial class AdsManager
{
    private const float TabletInches = 6.5f;

    private const float TabletLongestRatio = 2f;

    private Action? m_rewardedCallback;

    /// <summary>Refused in the ad-free phase; a phase not set yet refuses nothing.</summary>
    private bool Blocked => m_currentAdPhase == AdPhase.NO_ADS;

    private AdmobAdsSystem? Admob => m_adsSystem as AdmobAdsSystem;

    /// <summary>A banner, collapsible or ordinary, kept on screen until it is hidden or destroyed.</summary>
    public void ShowBanner(bool collapsible)
    {
        m_currentBanner = collapsible ? BannerType.COLLAPSIBLE : BannerType.NORMAL;
        Log(collapsible ? "ads: banner requested (collapsible)" : "ads: banner requested (ordinary)", AdLogContext.BANNER, true);
        if (Blocked || m_isBannerResetRunning || m_adsSystem is null)
        {
            return;
        }
        // The second network has no collapsible banner.
        m_adsSystem.ShowBanner(collapsible && m_adsSystem.NetworkName != AdNetwork.LEVELPLAY);
    }

    public void HideBanner()
    {
        m_currentBanner = BannerType.NONE;
        if (!Blocked)
        {
            m_adsSystem?.HideBanner();
        }
    }

    /// <summary>Removes any banner on screen and stops asking for one.</summary>
    public void DestroyBanner()
    {
        m_currentBanner = BannerType.NONE;
        Log("ads: banner removal requested", AdLogContext.BANNER, true);
        if (!Blocked)
        {
            m_adsSystem?.DestroyBanner();
        }
    }

    public bool IsBannerShowing() => m_adsSystem?.IsBannerShowing() ?? false;

    public bool ShouldShowBanner() => m_adsSystem?.ShouldShowBanner() ?? false;

    /// <summary>The banner's share of the screen height, for layouts that keep clear of it.</summary>
    public float GetBannerHeight() => m_adsSystem?.GetBannerHeight() ?? 0f;

    public bool IsInterstitialAdLoaded() => !Blocked && (m_adsSystem?.IsInterstitialAdLoaded() ?? false);

    public bool WillInterstitialBeShown() => !Blocked && (m_adsSystem?.WillInterstitialBeShown() ?? false);

    /// <summary>A full-screen ad, when the phase, the format switch and the interval allow one.</summary>
    public void ShowInterstitialAd()
    {
        Log("ads: interstitial requested", AdLogContext.INTERSTITIAL, true);
        if (!Blocked)
        {
            m_adsSystem?.ShowInterstitialAd();
        }
    }

    public bool IsRewardedAdLoaded() => m_adsSystem?.IsRewardedAdLoaded() ?? false;

    public void ShowRewarded() => ShowRewarded(null);

    /// <summary>A rewarded ad whose reward goes to <paramref name="callback"/> instead of <see cref="OnRewardEarned"/>.</summary>
    public void ShowRewarded(Action? callback)
    {
        m_rewardedCallback = callback;
        m_adsSystem?.ShowRewarded();
    }

    public bool IsRewardedInterstitialAdLoaded() => Admob?.IsRewardedInterstitialAdLoaded() ?? false;

    public void ShowRewardedInterstitial()
    {
        m_rewardedCallback = null;
        Admob?.ShowRewardedInterstitial();
    }

    /// <summary>Keeps the callback and shows a rewarded ad, which both networks have; both formats report their reward alike.</summary>
    public void ShowRewardedInterstitial(Action callback) => ShowRewarded(callback);

    public int GetAppOpenAdFrequency() => m_appOpenAdFrequency;

    public bool IsAppOpenAdLoaded() => !Blocked && (Admob?.IsAppOpenAdLoaded() ?? false);

    public void ShowAppOpenAd()
    {
        if (!Blocked)
        {
            Admob?.ShowAppOpenAd();
        }
    }

    /// <summary>For the game to call just before it takes the user out of the app itself: the return shows no app-open ad.</summary>
    public void SetAppPausedInternally() => Admob?.SetAppPausedInternally();

    /// <summary>Whether a format is switched on for this run.</summary>
    public bool IsUsingAdFormat(AdFormat format) => format switch
    {
        AdFormat.INTERSTITIAL => m_useInterstitial,
        AdFormat.REWARDED => m_useRewarded,
        AdFormat.REWARDED_INTERSTITIAL => m_useRewardedInterstitial,
        AdFormat.APP_OPEN_AD => m_useAppOpenAd,
        _ => m_useBanner,
    };

    /// <summary>The screen counts as a tablet: more than 6.5 inches across, and not twice as long as it is wide.</summary>
    public static bool IsTablet() => IsTablet(Runtime.Current.Screen);

    public static bool IsTablet(ScreenInfo screen)
    {
        var dpi = ScreenDpi(screen);
        var diagonal = MathF.Sqrt(MathF.Pow(screen.Width / dpi, 2) + MathF.Pow(screen.Height / dpi, 2));
        var ratio = (float)Math.Max(screen.Width, screen.Height) / Math.Min(screen.Width, screen.Height);
        return diagonal > TabletInches && ratio < TabletLongestRatio;
    }

    /// <summary>The screen's dots per inch: 160 for each unit of the display's density.</summary>
    public static float ScreenDpi(ScreenInfo screen) => 160f * screen.Density;

    /// <summary>Switches every format off for the rest of the run and takes any banner down.</summary>
    public void EmergencyStopShowingAds() => StopAllFormats();

    private void StopAllFormats()
    {
        m_useAppOpenAd = false;
        m_useBanner = false;
        m_useInterstitial = false;
        m_useRewarded = false;
        m_useRewardedInterstitial = false;
        if (m_currentBanner != BannerType.NONE)
        {
            DestroyBanner();
        }
    }
}
