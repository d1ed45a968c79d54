/*
 * Keeps at most one banner view in step with the type the game wants, held in m_currentBanner.
 * ShowBanner records the wish and, once the SDK is up, RequestBanner creates the view and loads
 * it. The view's callbacks are moved to the main thread, where they set the loaded and showing
 * flags and raise the class-wide events. A load that fails while no banner is up drops the view
 * and asks again after the request interval. HideBanner keeps the view for later, while
 * DestroyBanner drops it and cancels the retry.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>The banner: what the game wants, the view that serves it, and the retry after a failed load.</summary>
public sealed partial class AdmobAdsSystem
{
    private const AdLogContext BannerLog = AdLogContext.BANNER;

    // Points of 1/160 inch in which the network sizes its banners.
    private const float PointsPerInch = 160f;

    /// <summary>
    /// Largest share of the screen's height that GetBannerHeight reports for an adaptive banner.
    /// </summary>
    private const float AdaptiveHeightCap = 0.15f;

    private bool m_isBannerLoaded;
    private BannerType m_currentBanner = BannerType.NONE;
    /// <summary>
    /// True from a request until its view is given up by a failed load or DestroyBanner; hiding
    /// leaves it true.
    /// </summary>
    private bool m_isBannerSystemRunning;
    private bool m_isBannerShowing;
    private Routine? m_bannerRequest;
    private IBannerView? m_bannerAd;

    public bool ShouldShowBanner() => m_currentBanner != BannerType.NONE;

    public bool IsBannerShowing() => m_isBannerShowing;

    /// <summary>
    /// Turns the banner's points into pixels and divides by the screen's height. At 320 dpi on a
    /// screen 1600 high, 50 points give 50 * 2 / 1600 = 0.0625. An adaptive banner counts as 90
    /// points: at 480 dpi that is 0.16875, cut to 0.15.
    /// </summary>
    public float GetBannerHeight()
    {
        if (!IsUsingAdFormat(AdFormat.BANNER))
        {
            return 0f;
        }
        var ads = Manager;
        var adaptive = ads.AdmobBannerSize == BannerSize.ADAPTIVE;
        var points = adaptive || AdsManager.IsTablet() ? 90f : 50f;
        var screen = Runtime.Screen;
        var share = points * (AdsManager.ScreenDpi(screen) / PointsPerInch) / screen.Height;
        return adaptive ? Math.Min(share, AdaptiveHeightCap) : share;
    }

    public void ShowBanner(bool collapsible)
    {
        if (!IsUsingAdFormat(AdFormat.BANNER))
        {
            Log("Not using banners. Show banner cancelled", BannerLog);
            return;
        }
        // Recorded before the SDK check, so the wish outlives a call that comes too early.
        m_currentBanner = collapsible ? BannerType.COLLAPSIBLE : BannerType.NORMAL;
        Log("Banner ENABLED", BannerLog);
        if (!m_isSDKInitialized)
        {
            Log("SDK not initialized. Show banner cancelled", BannerLog);
            return;
        }
        if (!m_isBannerSystemRunning)
        {
            RequestBanner(collapsible);
            return;
        }
        // A view still loading needs nothing here, since OnBannerViewLoaded reads the wish and
        // shows it. A changed type reaches the network only with the next request.
        if (m_isBannerLoaded)
        {
            m_bannerAd?.Show();
            OnBannerShown.Raise();
        }
        Log("Banner already requested (banner system running). Show banner cancelled", BannerLog);
    }

    public void HideBanner()
    {
        m_currentBanner = BannerType.NONE;
        Log("Banner HIDDEN", BannerLog);
        if (!m_isSDKInitialized)
        {
            Log("Admob SDK not initialized. Hide banner cancelled", BannerLog);
            return;
        }
        m_isBannerShowing = false;
        m_bannerAd?.Hide();
    }

    public void DestroyBanner()
    {
        // Stopped first, or a retry still waiting could outlive the banner it was meant for.
        StopRoutine(m_bannerRequest);
        m_currentBanner = BannerType.NONE;
        Log("Banner DISABLED", BannerLog);
        m_isBannerSystemRunning = false;
        m_isBannerShowing = false;
        m_isBannerLoaded = false;
        OnAdStateChanged.Handlers?.Invoke(AdFormat.BANNER, false);
        if (m_isSDKInitialized)
        {
            Log("Banner destroyed", BannerLog);
            DropBannerView();
        }
    }

    private void RequestBanner(bool collapsible)
    {
        if (!m_isSDKInitialized || m_isBannerSystemRunning)
        {
            return;
        }
        m_isBannerSystemRunning = true;
        Log("Requesting banner...", BannerLog);
        var unit = UnitByPhase(m_bannerID, BannerLog);
        var view = Sdk.CreateBannerView(unit, SizeAtCreation(), Manager.AdmobBannerPosition);
        // Held before LoadAd is called, because the load handlers ignore a view that is not the
        // held one.
        m_bannerAd = view;
        view.Loaded += () => Sdk.RunOnMainThread(() => OnBannerViewLoaded(view));
        view.LoadFailed += error => Sdk.RunOnMainThread(() => OnBannerViewFailed(view, error));
        view.ImpressionRecorded += () => Sdk.RunOnMainThread(() => Log("[Banner.OnImpressionEvent]", BannerLog));
        view.Clicked += () => Sdk.RunOnMainThread(OnBannerViewClicked);
        view.Opened += () => Sdk.RunOnMainThread(() => Log("[Banner.OnOpenedEvent]", BannerLog));
        view.Closed += () => Sdk.RunOnMainThread(() => Log("[Banner.OnClosedEvent]", BannerLog));
        view.Paid += value => Sdk.RunOnMainThread(() => OnBannerViewPaid(value));
        view.LoadAd(RequestBuilder(collapsible));
    }

    private BannerAdSize SizeAtCreation() => Manager.AdmobBannerSize == BannerSize.ADAPTIVE
        ? BannerAdSize.AnchoredAdaptive
        : AdsManager.IsTablet() ? BannerAdSize.Leaderboard : BannerAdSize.Standard;

    // A view's news counts only while it is the held view: a destroyed one's late answer is stale.
    private void OnBannerViewLoaded(IBannerView view)
    {
        if (view != m_bannerAd)
        {
            return;
        }
        Log("[Banner.OnLoadedEvent]", BannerLog);
        m_isBannerLoaded = true;
        OnAdStateChanged.Handlers?.Invoke(AdFormat.BANNER, true);
        OnBannerLoaded.Raise();
        // The wish may have changed during the load; a banner hidden meanwhile is reported as
        // loaded but not as shown.
        m_isBannerShowing = m_currentBanner != BannerType.NONE;
        if (!m_isBannerShowing)
        {
            view.Hide();
            return;
        }
        view.Show();
        OnBannerShown.Raise();
    }

    private void OnBannerViewFailed(IBannerView view, string error)
    {
        if (view != m_bannerAd)
        {
            return;
        }
        Log("[Banner.OnFailedToLoadEvent]: " + error, BannerLog);
        OnBannerFailedToLoad.Raise();
        // While a banner is up, a failed load leaves its view alone.
        if (!m_isBannerShowing)
        {
            m_bannerRequest = StartRoutine(BannerRequestRoutine());
        }
    }

    private void OnBannerViewClicked()
    {
        Log("[Banner.OnClickedEvent]", BannerLog);
        // A click can take the player out of the app, and this mark keeps the return from showing
        // an app-open ad.
        m_appPausedInternally = true;
        OnBannerClicked.Raise();
    }

    private void OnBannerViewPaid(AdValue value)
    {
        Log("[Banner.OnPaidEvent]", BannerLog);
        OnPaidEvent.Handlers?.Invoke(value, m_bannerAd?.MediationAdapterClassName ?? "");
    }

    private IEnumerator BannerRequestRoutine()
    {
        Log("Banner temporarily DISABLED", BannerLog);
        m_isBannerSystemRunning = false;
        m_isBannerShowing = false;
        DropBannerView();
        m_isBannerLoaded = false;
        OnAdStateChanged.Handlers?.Invoke(AdFormat.BANNER, false);
        yield return WaitForSeconds.Once(Manager.TimeBetweenAdRequests);
        // Read again after the wait, so a banner hidden meanwhile is not requested. If ShowBanner
        // already made a request during the wait, RequestBanner finds the system running and does
        // nothing.
        if (m_currentBanner != BannerType.NONE)
        {
            RequestBanner(m_currentBanner == BannerType.COLLAPSIBLE);
        }
    }

    private void DropBannerView()
    {
        m_bannerAd?.Destroy();
        m_bannerAd = null;
    }
}
