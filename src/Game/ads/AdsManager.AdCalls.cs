namespace Quillmoor;

/// <summary>What the game asks of the ads, and the switches that turn formats off for a run.</summary>
public sealed partial class AdsManager
{
    /// <summary>A full-screen ad, when the pacing allows one.</summary>
    public void ShowInterstitialAd() => Log("ads: interstitial requested", AdLogContext.INTERSTITIAL, true);

    /// <summary>A banner, collapsible or ordinary, kept on screen until it is destroyed.</summary>
    public void ShowBanner(bool collapsible)
    {
        m_currentBanner = collapsible ? BannerType.COLLAPSIBLE : BannerType.NORMAL;
        Log($"ads: banner requested ({(collapsible ? "collapsible" : "ordinary")})", AdLogContext.BANNER, true);
    }

    /// <summary>Removes any banner on screen and stops asking for one.</summary>
    public void DestroyBanner()
    {
        m_currentBanner = BannerType.NONE;
        Log("ads: banner removal requested", AdLogContext.BANNER, true);
    }

    /// <summary>Whether a format is switched on for this run.</summary>
    public bool IsUsingAdFormat(AdFormat format) => format switch
    {
        AdFormat.BANNER => m_useBanner,
        AdFormat.INTERSTITIAL => m_useInterstitial,
        AdFormat.REWARDED => m_useRewarded,
        AdFormat.REWARDED_INTERSTITIAL => m_useRewardedInterstitial,
        AdFormat.APP_OPEN_AD => m_useAppOpenAd,
        _ => false,
    };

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
