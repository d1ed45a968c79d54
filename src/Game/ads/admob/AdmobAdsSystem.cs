using Tubtime.Engine.Timing;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// The first network's adapter: it starts the SDK with the manager's settings, picks each request's
/// ad unit by the ad phase, keeps the full-screen formats loaded, decides whether each request and
/// show may go ahead (logging why not), and brings every SDK callback back to the main thread
/// before it touches any state or raises any event. It stores nothing itself.
/// </summary>
public sealed partial class AdmobAdsSystem : IAdsSystem
{
    // The network's public test units, for runs with test ads.
    private const string m_testAndroidBannerID = "ca-app-pub-3940256099942544/6300978111";
    private const string m_testAndroidInterstitialID = "ca-app-pub-3940256099942544/1033173712";
    private const string m_testAndroidRewardedID = "ca-app-pub-3940256099942544/5224354917";
    private const string m_testAndroidRewardedInterstitialID = "ca-app-pub-3940256099942544/5354046379";
    private const string m_testAndroidAppOpenAdID = "ca-app-pub-3940256099942544/3419835294";

    private bool m_isSDKInitialized;
    private PhasesAdId m_interstitialID = new();
    private PhasesAdId m_bannerID = new();
    private string m_rewardedID = "";
    private string m_rewardedInterstitialID = "";
    private string m_appOpenAdID = "";
    private IAdmobSdk? sdk;
    private INativeBridge? native;

    public AdNetwork NetworkName => AdNetwork.ADMOB;

    private static AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("the first network's adapter runs only beside the ads manager");

    private IAdmobSdk Sdk => sdk ??= OutsideServices.Current.Admob;

    public void Initialize() => InitAdsSystem();

    public bool IsSDKInitialized() => m_isSDKInitialized;

    public bool IsUsingAdFormat(AdFormat adFormat) => Manager.IsUsingAdFormat(adFormat);

    public void SetAppPausedInternally() => m_appPausedInternally = true;

    public void InitAdsSystem()
    {
        var ads = Manager;
        foreach (var format in FullScreenFormats)
        {
            format.LastRequested = -ads.TimeBetweenAdRequests;
        }
        Sdk.SetiOSAppPauseOnBackground(true);
        if (ads.TestAds)
        {
            m_bannerID = EveryPhase(m_testAndroidBannerID.Trim());
            m_interstitialID = EveryPhase(m_testAndroidInterstitialID.Trim());
            m_rewardedID = m_testAndroidRewardedID.Trim();
            m_rewardedInterstitialID = m_testAndroidRewardedInterstitialID.Trim();
            m_appOpenAdID = m_testAndroidAppOpenAdID.Trim();
        }
        else
        {
            m_bannerID = ads.AdmobBannerID;
            m_interstitialID = ads.AdmobInterstitialID;
            m_rewardedID = ads.AdmobRewardedID.Trim();
            m_rewardedInterstitialID = ads.AdmobRewardedInterstitialID.Trim();
            m_appOpenAdID = ads.AdmobAppOpenAdID.Trim();
        }
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            OnAdStateChanged.Handlers?.Invoke(format, false);
        }
        if (m_isSDKInitialized)
        {
            return;
        }
        Log("Initializing Google Mobile Ads...", AdLogContext.GENERAL);
        var childDirected = ads.TagForChildDirectedTreatment;
        var configuration = new AdRequestConfiguration(childDirected, ads.IsUserUnderGDPR ? childDirected : null, childDirected);
        Sdk.Initialize(configuration, () => Sdk.RunOnMainThread(OnInitialized));
    }

    /// <summary>Destroys every ad held and reports every format as not loaded, before the run changes network.</summary>
    public void ShutDown()
    {
        if (!m_isSDKInitialized)
        {
            return;
        }
        if (m_currentBanner != BannerType.NONE)
        {
            DestroyBanner();
        }
        m_bannerAd?.Destroy();
        m_bannerAd = null;
        foreach (var format in FullScreenFormats)
        {
            format.Ad?.Destroy();
            format.Ad = null;
        }
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            OnAdStateChanged.Handlers?.Invoke(format, false);
        }
    }

    protected override void Start()
    {
        native = OutsideServices.Current.Native;
        native.Notice += OnNotice;
        // The engine tells an app it is running at launch, as a phone does; that first resume is the launch's own.
        OnApplicationPause(false);
    }

    protected override void OnDestroy()
    {
        if (native is not null)
        {
            native.Notice -= OnNotice;
        }
    }

    private void OnInitialized()
    {
        Log("[OnGMAInitializedEvent]: version " + Sdk.Version, AdLogContext.GENERAL);
        m_isSDKInitialized = true;
        if (m_currentBanner != BannerType.NONE)
        {
            ShowBanner(m_currentBanner == BannerType.COLLAPSIBLE);
        }
        OnSDKInitialized.Raise();
    }

    private static PhasesAdId EveryPhase(string unit) => new() { m_highCPM = unit, m_mediumCPM = unit, m_normalCPM = unit };

    /// <summary>The unit for the current phase; the phase's name goes to the log first, as a line of its own.</summary>
    private static string UnitByPhase(PhasesAdId ids, AdLogContext context)
    {
        var phase = Manager.CurrentAdPhase;
        Log(phase?.ToString() ?? "", context);
        return phase switch
        {
            AdPhase.HIGH_CPM => ids.m_highCPM,
            AdPhase.MEDIUM_CPM => ids.m_mediumCPM,
            _ => ids.m_normalCPM,
        };
    }

    // The last request built for full-screen ads [0] and for banners [1], with the extras it was built from.
    private readonly (bool Npa, string? Collapsible, AdRequest Request)?[] builtRequests = new (bool, string?, AdRequest)?[2];

    private AdRequest RequestBuilder(bool collapsibleBanner)
    {
        var ads = Manager;
        var npa = ads.TagForChildDirectedTreatment;
        var collapsible = collapsibleBanner && ads.AdmobBannerPosition is AdPosition.Bottom or AdPosition.Top
            ? ads.AdmobBannerPosition == AdPosition.Bottom ? "bottom" : "top"
            : null;
        // A request is read, never changed, by the network: the last one of each kind serves again while its extras hold.
        var slot = collapsibleBanner ? 1 : 0;
        if (builtRequests[slot] is { } built && built.Npa == npa && built.Collapsible == collapsible)
        {
            return built.Request;
        }
        var extras = new Dictionary<string, string>(StringComparer.Ordinal);
        if (npa)
        {
            extras["npa"] = "1";
        }
        if (collapsible is not null)
        {
            extras["collapsible"] = collapsible;
        }
        var request = new AdRequest(extras);
        builtRequests[slot] = (npa, collapsible, request);
        return request;
    }

    private static void Log(string text, AdLogContext context) => OnLogSent.Handlers?.Invoke(text, context);

    private static float Now => GameTime.Time;

    private void OnNotice(SystemNotice notice)
    {
        if (notice is SystemNotice.Minimised or SystemNotice.Restored)
        {
            OnApplicationPause(notice == SystemNotice.Minimised);
        }
    }
}
