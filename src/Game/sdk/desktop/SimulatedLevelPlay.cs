using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The second ad network simulated on the desktop: it keeps its interstitial itself and raises every event on the main thread.</summary>
public sealed class SimulatedLevelPlay(AdSimulator simulator, EngineLog log) : ILevelPlaySdk
{
    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private bool initStarted;
    private bool interstitialReady;

    public event Action? InitCompleted;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action<string>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action<ImpressionData>? ImpressionDataReady;

    public string PluginVersion => "desktop-simulation-1.0";

    public string EngineVersion => "Tubtime";

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public bool Paused { get; private set; }

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void ValidateIntegration() => log.Info("levelplay simulation: integration is complete");

    public void Init(string appKey)
    {
        if (initStarted)
        {
            return;
        }
        initStarted = true;
        simulator.Start(() => InitCompleted?.Invoke());
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void LoadInterstitial() => simulator.Load(filled =>
    {
        interstitialReady = filled;
        if (filled)
        {
            InterstitialReady?.Invoke();
        }
        else
        {
            InterstitialLoadFailed?.Invoke("No fill");
        }
    });

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            simulator.Soon(() => InterstitialShowFailed?.Invoke("no interstitial is ready"));
            return;
        }
        interstitialReady = false;
        simulator.Show(
            why => InterstitialShowFailed?.Invoke(why),
            value =>
            {
                InterstitialOpened?.Invoke();
                ImpressionDataReady?.Invoke(new ImpressionData("interstitial", "desktop-house-ads", value.ValueMicros / 1_000_000.0));
            },
            () => InterstitialClosed?.Invoke());
    }
}
