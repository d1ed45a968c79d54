using System.Collections;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// The banner: always a normal one. It counts as running only once it has loaded, so a second
/// wish during the first load asks the SDK again; a failed load is asked for again after the
/// request interval unless a banner is showing, and one that loads while unwanted stays hidden.
/// </summary>
public sealed partial class LevelPlayAdsSystem
{
    public bool ShouldShowBanner() => m_showBanner;

    public bool IsBannerShowing() => m_isBannerShowing;

    /// <summary>The banner's share of the screen's height; the tallest sizes are not capped.</summary>
    public float GetBannerHeight()
    {
        if (!IsUsingAdFormat(AdFormat.BANNER))
        {
            return 0f;
        }
        var screen = Runtime.Screen;
        return screen.Density * LevelPlayBannerPoints.Height(m_bannerSize, screen.Height, screen.Density) / screen.Height;
    }

    /// <summary>Asks for the banner; this network has no collapsible kind, so <paramref name="collapsible"/> is ignored.</summary>
    public void ShowBanner(bool collapsible)
    {
        if (!IsUsingAdFormat(AdFormat.BANNER))
        {
            Log("Not using banners. Show banner cancelled", AdLogContext.BANNER);
            return;
        }
        m_showBanner = true;
        Log("Banner ENABLED", AdLogContext.BANNER);
        if (!m_isSDKInitialized)
        {
            // The SDK's start shows the wished banner.
            Log("SDK not initialized. Show banner cancelled", AdLogContext.BANNER);
            return;
        }
        if (!m_isBannerSystemRunning)
        {
            RequestBanner();
            return;
        }
        if (m_isBannerLoaded)
        {
            Sdk.DisplayBanner();
        }
        Log("Banner already requested (banner system running). Show banner cancelled", AdLogContext.BANNER);
    }

    public void HideBanner()
    {
        m_showBanner = false;
        Log("Banner HIDDEN", AdLogContext.BANNER);
        if (!m_isSDKInitialized)
        {
            Log("LevelPlay SDK not initialized. Hide banner cancelled", AdLogContext.BANNER);
            return;
        }
        m_isBannerShowing = false;
        Sdk.HideBanner();
    }

    public void DestroyBanner()
    {
        StopRoutine(m_bannerRequest);
        m_showBanner = false;
        Log("Banner DISABLED", AdLogContext.BANNER);
        m_isBannerSystemRunning = false;
        m_isBannerShowing = false;
        m_isBannerLoaded = false;
        OnAdStateChanged.Handlers?.Invoke(AdFormat.BANNER, false);
        if (m_isSDKInitialized)
        {
            Log("Banner destroyed", AdLogContext.BANNER);
            Sdk.DestroyBanner();
        }
    }

    private void RequestBanner()
    {
        if (!m_isSDKInitialized || m_isBannerSystemRunning)
        {
            return;
        }
        Log("Requesting banner...", AdLogContext.BANNER);
        Sdk.LoadBanner(m_bannerSize, m_bannerPosition);
    }

    private IEnumerator BannerRequestRoutine()
    {
        yield return WaitForSeconds.Once(Manager.TimeBetweenAdRequests);
        RequestBanner();
    }

    void ILevelPlayListener.OnBannerLoaded()
    {
        Log("[Banner.OnLoadedEvent]", AdLogContext.BANNER);
        m_isBannerSystemRunning = true;
        m_isBannerLoaded = true;
        OnAdStateChanged.Handlers?.Invoke(AdFormat.BANNER, true);
        OnBannerLoaded.Raise();
        m_isBannerShowing = m_showBanner;
        if (!m_showBanner)
        {
            Sdk.HideBanner();
            return;
        }
        Sdk.DisplayBanner();
        OnBannerShown.Raise();
    }

    void ILevelPlayListener.OnBannerLoadFailed(string error)
    {
        Log("[Banner.OnFailedToLoadEvent]: " + error, AdLogContext.BANNER);
        OnBannerFailedToLoad.Raise();
        if (!m_isBannerShowing)
        {
            m_bannerRequest = StartRoutine(BannerRequestRoutine());
        }
    }

    void ILevelPlayListener.OnBannerClicked()
    {
        Log("[Banner.OnAdClickedEvent]", AdLogContext.BANNER);
        OnBannerClicked.Raise();
    }

    void ILevelPlayListener.OnBannerScreenPresented() => Log("[Banner.OnAdScreenPresentedEvent]", AdLogContext.BANNER);

    void ILevelPlayListener.OnBannerScreenDismissed() => Log("[Banner.OnAdScreenDismissedEvent]", AdLogContext.BANNER);

    void ILevelPlayListener.OnBannerLeftApplication() => Log("[Banner.OnAdLeftApplicationEvent]", AdLogContext.BANNER);
}
