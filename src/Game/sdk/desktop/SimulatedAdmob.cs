using Tubtime.Engine.Core;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The first ad network simulated on the desktop: every callback on a worker thread, as the real SDK's.</summary>
public sealed class SimulatedAdmob(AdSimulator simulator, MainThreadQueue mainThread) : IAdmobSdk
{
    public string Version => "desktop-simulation-1.0";

    public AdRequestConfiguration? Configuration { get; private set; }

    public void Initialize(AdRequestConfiguration configuration, Action onInitialized)
    {
        Configuration = configuration;
        simulator.Start(onInitialized);
    }

    public void LoadFullScreenAd(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> onLoaded) =>
        simulator.Load(filled => onLoaded(filled ? new SimulatedFullScreenAd(kind, simulator) : null, filled ? null : $"No fill for {adUnitId}"));

    public void RunOnMainThread(Action action) => mainThread.Post(action);
}
