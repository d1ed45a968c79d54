using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Game.Services;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Services;

namespace Tubtime.Tests.Ads.LevelPlay;

/// <summary>
/// The ads manager with its revenue tracker in a scene of their own, beside the analytics
/// manager, on a desktop whose locale the test names, over the simulated networks and consent
/// (no consent region), remote settings that are already fetched, and a recording attribution.
/// </summary>
public sealed class LevelPlayRig : IDisposable
{
    public const string Russia = "ru_RU.UTF-8";

    public const string UnitedStates = "en_US.UTF-8";

    /// <summary>The simulated network in these tests: every load fills, after a second.</summary>
    public static readonly AdNetworkSimulation Network = new() { LatencySeconds = 1f, FillRate = 1f };

    public LevelPlayRig(string locale = Russia, string adSettings = "", string? dataDirectory = null, AdNetworkSimulation? network = null, float freezeThresholdSeconds = 5f, Action<AdsManager>? setup = null)
    {
        var remote = new FakeRemoteConfig(new Dictionary<string, string> { [AdsManager.REMOTE_CONFIG_JSON_NAME] = adSettings });
        remote.Complete();
        var config = new ServicesConfig
        {
            FreezeThresholdSeconds = freezeThresholdSeconds,
            Ads = new AdsConfig { Admob = network ?? Network, LevelPlay = network ?? Network },
        };
        Game = GameHarness.WithScene(
            runtime =>
            {
                new GameObject(runtime, "FirebaseManager").AddComponent<FirebaseManager>();
                var ads = new GameObject(runtime, "AdsManager");
                var manager = ads.AddComponent<AdsManager>();
                ads.AddComponent<SingularAdImpressionTracker>();
                manager.m_androidLevelPlayAppKey = "  rig-app-key ";
                setup?.Invoke(manager);
            },
            dataDirectory: dataDirectory,
            options: o => o with
            {
                ServicesConfig = config,
                Services = desktop => desktop with
                {
                    RemoteConfig = remote,
                    Analytics = Analytics,
                    Attribution = Attribution,
                    Native = new DesktopNative(desktop.Native.FreezeMonitor, name => name == "LC_ALL" ? locale : null),
                },
            });
        AdsManager.OnLogSent.Add((text, _) => Lines.Add(text));
        FirebaseManager.Instance!.isRemoteReady_ = true;
    }

    public GameHarness Game { get; }

    public FakeAnalytics Analytics { get; } = new();

    public RecordingAttribution Attribution { get; } = new();

    /// <summary>Every ads log line, the manager's and the adapter's, in order.</summary>
    public List<string> Lines { get; } = [];

    public AdsManager Manager => AdsManager.Instance!;

    public SimulatedLevelPlay Sdk => (SimulatedLevelPlay)Game.Session.Services.LevelPlay;

    public DesktopNative Native => (DesktopNative)Game.Session.Services.Native;

    public LevelPlayAdsSystem? Adapter => Game.Find<LevelPlayAdsSystem>();

    /// <summary>Settings read, consent answered, the network chosen and its SDK started.</summary>
    public void Start() => Game.RunSeconds(3f);

    public void Dispose() => Game.Dispose();
}
