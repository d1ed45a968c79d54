using Quillmoor;
using Tubtime.Engine.UI;
using Tubtime.Game.Hosting;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Tests.Ads.LevelPlay;

/// <summary>The ads rig over the simulated second network, whose every load fills after a second.</summary>
public sealed class LevelPlayRig : IDisposable
{
    public const string Russia = "RU";

    public const string UnitedStates = "US";

    public static readonly AdNetworkSimulation Network = new() { LatencySeconds = 1f, FillRate = 1f };

    public LevelPlayRig(string country = Russia, string adSettings = "", string? dataDirectory = null, AdNetworkSimulation? network = null, float freezeThresholdSeconds = 5f, Action<AdsManager>? setup = null)
    {
        var config = new ServicesConfig
        {
            FreezeThresholdSeconds = freezeThresholdSeconds,
            Ads = new AdsConfig { Admob = network ?? Network, LevelPlay = network ?? Network },
        };
        Ads = new AdsRig(adSettings, country, dataDirectory: dataDirectory, config: config, setup: manager =>
        {
            manager.m_androidLevelPlayAppKey = "  rig-app-key ";
            setup?.Invoke(manager);
        });
    }

    public AdsRig Ads { get; }

    public Harness.GameHarness Game => Ads.Game;

    public Services.FakeAnalytics Analytics => Ads.Analytics;

    public RecordingAttribution Attribution => Ads.Attribution;

    /// <summary>Every ads log line, the manager's and the adapter's, in order.</summary>
    public List<string> Lines => Ads.Lines;

    public AdsManager Manager => Ads.Manager;

    public SimulatedLevelPlay Sdk => (SimulatedLevelPlay)Game.Session.Services.LevelPlay;

    public LevelPlayAdsSystem? Adapter => Game.Find<LevelPlayAdsSystem>();

    /// <summary>Settings read, consent answered, the network chosen and its SDK started.</summary>
    public void Start() => Game.RunSeconds(3f);

    /// <summary>Taps the middle of a button on screen and lets the tap be heard.</summary>
    public void Tap(Button button)
    {
        Game.TapScreen(button.GetComponent<UiRect>()!.ScreenCenter);
        Game.RunFrames(3);
    }

    /// <summary>Frames go by (the game's clock standing still) until the house ad's close button is up.</summary>
    public HouseAdScreen WaitForCloseButton()
    {
        var ad = HouseAdScreen.Open ?? throw new InvalidOperationException("no house ad is up");
        Game.RunFrames((int)MathF.Ceiling((HouseAdScreen.CloseDelaySeconds + 0.1f) / GameSession.HeadlessStep));
        return ad;
    }

    public void Dispose() => Ads.Dispose();
}
