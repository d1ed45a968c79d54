using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// The second network's adapter, over a mediation SDK that keeps its ads itself and answers on
/// the main thread: a normal banner, interstitials asked for by a scheduler that only spaces the
/// requests (there is no phase here), and rewarded ads the SDK loads on its own. Revenue arrives
/// as the SDK's impression records.
/// </summary>
public sealed partial class LevelPlayAdsSystem : IAdsSystem, ILevelPlayListener
{
    /// <summary>The engine the SDK reports running on, named in its start-up line.</summary>
    public const string EngineName = "Tubtime.Engine";

    private LevelPlayBannerPosition m_bannerPosition;
    private LevelPlayBannerSize m_bannerSize;
    private bool m_isBannerLoaded;
    private bool m_showBanner;
    private bool m_isBannerSystemRunning;
    private bool m_isBannerShowing;
    private Routine? m_bannerRequest;
    private float m_lastTimeInterAdRequested;
    private bool m_interstitialShowing;
    private bool m_isSDKInitialized;

    private INativeBridge? native;

    public AdNetwork NetworkName { get; } = AdNetwork.LEVELPLAY;

    private static ILevelPlaySdk Sdk => OutsideServices.Current.LevelPlay;

    private static AdsManager Manager => AdsManager.Instance ?? throw new InvalidOperationException("the second network's adapter lives on the ads manager's object");

    public bool IsSDKInitialized() => m_isSDKInitialized;

    public bool IsUsingAdFormat(AdFormat adFormat) => Manager.IsUsingAdFormat(adFormat);

    public void Initialize()
    {
        m_lastTimeInterAdRequested = -Manager.TimeBetweenAdRequests;
        m_bannerPosition = Manager.LevelPlayBannerPosition;
        m_bannerSize = Manager.LevelPlayBannerSize;
        foreach (var format in Enum.GetValues<AdFormat>())
        {
            OnAdStateChanged.Handlers?.Invoke(format, false);
        }
        if (m_isSDKInitialized)
        {
            return;
        }
        Log("Initializing LevelPlay SDK...", AdLogContext.GENERAL);
        Sdk.SetMetaData("is_child_directed", Manager.TagForChildDirectedTreatment ? "true" : "false");
        Sdk.SetListener(this);
        Sdk.ValidateIntegration();
        var appKey = Manager.LevelPlayAppKey.Trim();
        Log("[Init IronSource]: " + appKey, AdLogContext.GENERAL);
        Sdk.Init(appKey);
    }

    protected override void Start()
    {
        native = OutsideServices.Current.Native;
        native.Notice += OnNotice;
    }

    protected override void Update() => ScheduleInterstitial();

    protected override void OnDestroy()
    {
        Sdk.SetListener(null);
        if (native is not null)
        {
            native.Notice -= OnNotice;
        }
    }

    private static void Log(string text, AdLogContext context) => OnLogSent.Handlers?.Invoke(text, context);

    private static float Now => GameTime.Time;

    // A minimised window is the desktop's app in the background.
    private static void OnNotice(SystemNotice notice)
    {
        if (notice is SystemNotice.Minimised or SystemNotice.Restored)
        {
            Sdk.SetPaused(notice == SystemNotice.Minimised);
        }
    }

    void ILevelPlayListener.OnInitCompleted()
    {
        Log("[OnLevelPlayInitializedEvent]: plugin version: " + Sdk.PluginVersion + ", " + EngineName + " version: " + Sdk.EngineVersion, AdLogContext.GENERAL);
        m_isSDKInitialized = true;
        OnSDKInitialized.Raise();
        if (m_showBanner)
        {
            ShowBanner(false);
        }
    }

    // Passed on unchanged, without a log line.
    void ILevelPlayListener.OnImpressionDataReady(ImpressionData impression) => OnImpressionDataReady.Handlers?.Invoke(impression);
}
