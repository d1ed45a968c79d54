using System.Collections;
using System.Globalization;
using System.Text.Json;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;
using Tubtime.Game.Resources.Panels;
using Tubtime.Game.Sdk;
using Tubtime.Game.Services;
using EngineLog = Tubtime.Engine.Logging.Log;

namespace Quillmoor;

/// <summary>
/// The one entry point of the ads: it waits for the remote settings, reads "AdSettings", runs the
/// consent step, chooses the region's ad network, adds that network's adapter to its own object and
/// starts it, relays the adapter's events, and reports low memory. The first live copy becomes
/// <see cref="Instance"/> and is kept across scene loads; a later copy destroys itself at once.
/// </summary>
public sealed partial class AdsManager : AdsSystemEvents<AdsManager>
{
    public const string REMOTE_CONFIG_JSON_NAME = "AdSettings";

    /// <summary>The stored setting of the accumulated play time.</summary>
    public const string PLAYED_TIME_PPKEY = "qm_ads_played_time_secs";

    public const float WAIT_SECONDS_INTERVAL = 0.5f;

    public const float MAX_WAIT_SECONDS = 10f;

    private static readonly ClassWide<AdsManager?> instance = new();

    private IAdsSystem? m_adsSystem;
    private bool m_isAdNetworkSelected;
    private LocationInfo? m_locationInfo;

    public bool m_enableDebugger;

    /// <summary>TESTING ONLY. Enable Test ads for networks accepting them.</summary>
    public bool m_testAds;

    /// <summary>TESTING ONLY. Bypass NO ads phase to show ads from the beginning.</summary>
    public bool m_avoidNoAdsPhaseForTest;

    public bool m_forceDebugRegion;
    public Region m_debugRegion = Region.RUSSIA;

    /// <summary>Every ad request and the consent request are marked as directed at children.</summary>
    public bool m_tagForChildDirectedTreatment;

    public bool m_detectANR = true;

    private bool m_hasLowMemoryWarning;
    private AdPhase? m_currentAdPhase = null;

    /// <summary>Game time when the last full-screen ad closed; the adapters write it.</summary>
    public float m_lastTimeFullScreenAdShown;

    private RemoteConfigStructure m_adsInfo = new();
    private bool m_isLowMemoryDevice;

    public bool m_useBanner;
    public bool m_useInterstitial;
    public bool m_useRewarded;
    public bool m_useRewardedInterstitial;
    public bool m_useAppOpenAd;

    public float m_timeBetweenAdRequests = 5f;

    private BannerType m_currentBanner = BannerType.NONE;

    public AdPosition m_admobBannerPosition = AdPosition.Bottom;
    public AdmobAdsSystem.BannerSize m_admobBannerSize = AdmobAdsSystem.BannerSize.ADAPTIVE;
    public int m_appOpenAdFrequency = 2;

    /// <summary>An app-open ad at start is still pending; the first network's adapter clears it.</summary>
    public bool m_checkForAppOpenAdAtStartup = true;

    public AdmobAdsSystem.PlacementIds m_admobIdsAndroid = new();
    public AdmobAdsSystem.PlacementIds_iOS m_admobIdsIOS = new();

    private PhasesAdId m_admobBannerID = new();
    private PhasesAdId m_admobInterstitialID = new();
    private string m_admobRewardedID = "";
    private string m_admobRewardedInterstitialID = "";
    private string m_admobAppOpenAdID = "";

    public string m_androidLevelPlayAppKey = "";
    public string m_iOSLevelPlayAppKey = "";

    private string m_levelPlayAppKey = "";

    public LevelPlayBannerPosition m_levelPlayBannerPosition = LevelPlayBannerPosition.BOTTOM;
    public LevelPlayBannerSize m_levelPlayBannerSize = LevelPlayBannerSize.SMART;

    private bool m_adsInfoRetrieved;
    private bool m_userUnderGDPR;
    private bool m_isConsentFormModificationEnabled;
    private bool m_isConsentProcessCompleted;

    private INativeBridge? native;

    /// <summary>The live manager; a destroyed one counts as none.</summary>
    public static AdsManager? Instance => instance.Value.Exists() ? instance.Value : null;

    public LocationInfo? LocationInfo => m_locationInfo;

    public bool TestAds => m_testAds;

    public bool TagForChildDirectedTreatment => m_tagForChildDirectedTreatment;

    public AdPhase? CurrentAdPhase => m_currentAdPhase;

    public float TimeBetweenFullScreenAdShow => m_adsInfo.TimeBetweenFullScreenAds;

    public RemoteConfigStructure AdsInfo => m_adsInfo;

    public bool UseBanner => m_useBanner;

    public bool UseInterstitial => m_useInterstitial;

    public bool UseRewarded => m_useRewarded;

    public bool UseRewardedInterstitial => m_useRewardedInterstitial;

    public bool UseAppOpenAd => m_useAppOpenAd;

    public float TimeBetweenAdRequests => m_timeBetweenAdRequests;

    public AdPosition AdmobBannerPosition => m_admobBannerPosition;

    public AdmobAdsSystem.BannerSize AdmobBannerSize => m_admobBannerSize;

    public PhasesAdId AdmobBannerID => m_admobBannerID;

    public PhasesAdId AdmobInterstitialID => m_admobInterstitialID;

    public string AdmobRewardedID => m_admobRewardedID;

    public string AdmobRewardedInterstitialID => m_admobRewardedInterstitialID;

    public string AdmobAppOpenAdID => m_admobAppOpenAdID;

    public string LevelPlayAppKey => m_levelPlayAppKey;

    public LevelPlayBannerPosition LevelPlayBannerPosition => m_levelPlayBannerPosition;

    public LevelPlayBannerSize LevelPlayBannerSize => m_levelPlayBannerSize;

    public bool IsUserUnderGDPR => m_userUnderGDPR;

    public bool IsConsentProcessCompleted => m_isConsentProcessCompleted;

    /// <summary>The device has less memory than the remote limit.</summary>
    public bool IsLowMemoryDevice => m_isLowMemoryDevice;

    private static OutsideServices Services => OutsideServices.Current;

    public bool IsSDKInitialized() => m_adsSystem?.IsSDKInitialized() ?? false;

    public bool IsAdNetworkSelected() => m_isAdNetworkSelected;

    public AdNetwork? GetSelectedAdNetwork() => m_adsSystem?.NetworkName;

    /// <summary>
    /// The ads log: the line goes to the engine's log when <paramref name="showEngineLog"/> is set,
    /// and to every listener of <see cref="OnLogSent"/> (the debug panel) either way.
    /// </summary>
    public static void Log(string text, AdLogContext context, bool showEngineLog)
    {
        if (showEngineLog)
        {
            EngineLog.Info(text);
        }
        OnLogSent.Handlers?.Invoke(text, context);
    }

    /// <summary>Runs the low-memory report now, as the system's notice would.</summary>
    public void ForceLowMemoryEvent() => OnLowMemory();

    /// <summary>The debug panel's freeze button: it can be pressed once, and the freeze tracker provokes a freeze.</summary>
    public void ForceANR(Button button)
    {
        if (SystemControlQMR.Instance is { } tracker)
        {
            tracker.CreateANR(button);
            return;
        }
        button.Interactable = false;
    }

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        native = Services.Native;
        native.Notice += OnNotice;
        StartRoutine(SettingsRoutine());
    }

    protected override void OnDisable() => ListenToAdapter(false);

    protected override void OnDestroy()
    {
        if (native is not null)
        {
            native.Notice -= OnNotice;
        }
    }

    private static void Log(string text) => Log(text, AdLogContext.GENERAL, true);

    private IEnumerator SettingsRoutine()
    {
        if (m_enableDebugger)
        {
            AdsManagerDebugger.Build(Runtime);
            yield return new WaitForEndOfFrame();
        }
        if (m_detectANR)
        {
            GameObject.AddComponent<SystemControlQMR>();
            yield return new WaitForEndOfFrame();
        }
        Log("Checking Firebase availability");
        for (var waited = 0f; !RemoteReady() && waited < MAX_WAIT_SECONDS; waited += WAIT_SECONDS_INTERVAL)
        {
            yield return WaitForSeconds.Once(WAIT_SECONDS_INTERVAL);
        }
        ReadAdsInfo();
        StartRoutine(ConsentRoutine());
    }

    private static bool RemoteReady() => FirebaseManager.Instance is { } firebase && firebase.Exists() && firebase.isRemoteReady_;

    private void ReadAdsInfo()
    {
        Log("Retrieving AdsInfo");
        try
        {
            if (RemoteConfigStructure.Parse(Services.RemoteConfig.GetString(REMOTE_CONFIG_JSON_NAME)) is { } document)
            {
                m_adsInfo = document;
                m_adsInfo.RemoveNegatives();
            }
            m_adsInfoRetrieved = true;
            Log("AdsInfo Retrieved");
        }
        catch (JsonException)
        {
            EngineLog.Error($"AdsManager: Error retrieving json from RemoteConfig with key '{REMOTE_CONFIG_JSON_NAME}'");
        }
    }

    private IEnumerator InitializationRoutine()
    {
        CompleteConsentProcess();
        AddAdsSystem();
        if (m_adsSystem is null)
        {
            Log("AdsSystem could not be created, Ads will not be shown this session");
            yield break;
        }
        yield return new WaitForEndOfFrame();
        TakeAdapterIn();
        var memoryGb = Services.Native.DeviceMemoryMegabytes * (1f / 1024f);
        Log("Device memory: " + memoryGb.ToString(CultureInfo.InvariantCulture) + " GB");
        if (m_locationInfo!._region == Region.NON_RUSSIA)
        {
            ClassifyDevice(memoryGb);
        }
        StartSdk();
    }

    /// <summary>The adapter's identifiers set and its events heard.</summary>
    private void TakeAdapterIn()
    {
        SetIdentifiers();
        ListenToAdapter(true);
    }

    /// <summary>The first interstitial may show at once: the last full-screen ad counts as one interval ago.</summary>
    private void StartSdk()
    {
        m_lastTimeFullScreenAdShown = -m_adsInfo.TimeBetweenFullScreenAds;
        if (m_adsSystem is { } adapter && !adapter.IsSDKInitialized())
        {
            adapter.Initialize();
        }
    }

    private void ClassifyDevice(float memoryGb)
    {
        if (m_avoidNoAdsPhaseForTest)
        {
            m_adsInfo.TimeNoAds = 0;
            m_adsInfo.TimeHighCPM = 0;
            m_adsInfo.TimeMediumCPM = 0;
            m_adsInfo.LowEndTimeNoAds = 0;
            m_adsInfo.LowEndTimeHighCPM = 0;
            m_adsInfo.LowEndTimeMediumCPM = 0;
            m_adsInfo.TimeBetweenFullScreenAds = 1f;
        }
        Log("AdsInfo retrieved");
        m_isLowMemoryDevice = memoryGb < m_adsInfo.RAM_Limit_GB;
        Log("Time between fullscreen ads: " + m_adsInfo.TimeBetweenFullScreenAds.ToString(CultureInfo.InvariantCulture));
        Log((m_isLowMemoryDevice ? "Low" : "High") + "-end device (Limit: " + m_adsInfo.RAM_Limit_GB + "GB)");
        Log("NoAds time. high-end: " + m_adsInfo.TimeNoAds + ". low-end: " + m_adsInfo.LowEndTimeNoAds);
        Log("HighCPM time. high-end: " + m_adsInfo.TimeHighCPM + ". low-end: " + m_adsInfo.LowEndTimeHighCPM);
        Log("MediumCPM time. high-end: " + m_adsInfo.TimeMediumCPM + ". low-end: " + m_adsInfo.LowEndTimeMediumCPM);
        if (m_adsSystem?.NetworkName == AdNetwork.ADMOB)
        {
            InitAdmobPhases();
        }
    }

    private void SetIdentifiers()
    {
        if (m_adsSystem!.NetworkName == AdNetwork.ADMOB)
        {
            var ids = m_admobIdsAndroid;
            m_admobBannerID = Trimmed(ids.m_banner);
            m_admobInterstitialID = Trimmed(ids.m_interstitial);
            m_admobRewardedID = ids.m_rewarded.Trim();
            m_admobRewardedInterstitialID = ids.m_rewardedInterstitial.Trim();
            m_admobAppOpenAdID = ids.m_appOpenAd.Trim();
        }
        else
        {
            m_levelPlayAppKey = m_androidLevelPlayAppKey.Trim();
        }
    }

    private static PhasesAdId Trimmed(PhasesAdId ids) => new()
    {
        m_highCPM = ids.m_highCPM.Trim(),
        m_mediumCPM = ids.m_mediumCPM.Trim(),
        m_normalCPM = ids.m_normalCPM.Trim(),
    };

    private void OnNotice(SystemNotice notice)
    {
        if (notice == SystemNotice.LowMemory)
        {
            OnLowMemory();
        }
    }

    private void OnLowMemory()
    {
        if (m_hasLowMemoryWarning)
        {
            return;
        }
        m_hasLowMemoryWarning = true;
        if (FirebaseManager.Instance is { } firebase && firebase.Exists())
        {
            var native = Services.Native;
            var gigabytes = Math.Round(native.DeviceMemoryMegabytes / 1024.0, MidpointRounding.ToEven);
            firebase.LogEvent("low_memory",
            [
                new AnalyticsParameter("memory", gigabytes.ToString(CultureInfo.InvariantCulture)),
                new AnalyticsParameter("model", native.DeviceModel),
                new AnalyticsParameter("action", "none"),
            ]);
        }
    }
}
