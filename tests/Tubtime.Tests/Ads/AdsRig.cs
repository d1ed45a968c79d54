using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Game.Hosting;
using Tubtime.Game.Services;
using Tubtime.Tests.Harness;
using Tubtime.Tests.Services;

namespace Tubtime.Tests.Ads;

/// <summary>
/// The ads manager in a scene of its own, with its revenue tracker, beside the analytics manager,
/// over a scripted device, consent platform and remote settings whose fetch has ended, and an
/// attribution service that keeps what it is sent. Remote readiness is the test's to say; the
/// other services are the desktop's, set up from <c>config</c>.
/// </summary>
public sealed class AdsRig : IDisposable
{
    /// <param name="options">More of the session's set-up (the services' configuration, a wall clock, a seed).</param>
    public AdsRig(string adSettings = "", string country = "US", long memoryMegabytes = 4096, FakeConsent? consent = null, bool remoteReady = true, Action<AdsManager>? setup = null, string? dataDirectory = null, ServicesConfig? config = null, Func<SessionOptions, SessionOptions>? options = null)
    {
        Consent = consent ?? new FakeConsent();
        Remote = new FakeRemoteConfig(new Dictionary<string, string> { [AdsManager.REMOTE_CONFIG_JSON_NAME] = adSettings });
        Remote.Complete();
        Game = GameHarness.WithScene(
            runtime =>
            {
                new GameObject(runtime, "FirebaseManager").AddComponent<FirebaseManager>();
                var managerObject = new GameObject(runtime, "AdsManager");
                var ads = managerObject.AddComponent<AdsManager>();
                managerObject.AddComponent<SingularAdImpressionTracker>();
                setup?.Invoke(ads);
            },
            dataDirectory: dataDirectory,
            options: o =>
            {
                var chosen = options?.Invoke(o) ?? o;
                return chosen with
                {
                    ServicesConfig = config ?? chosen.ServicesConfig,
                    Services = desktop =>
                    {
                        Native = new FakeNative(country, memoryMegabytes, desktop.Native.FreezeMonitor);
                        // What the desktop's stand-ins tell the system (a house ad sends the app to the background) reaches the game.
                        desktop.Native.Notice += notice => Native.Raise(notice);
                        var services = chosen.Services?.Invoke(desktop) ?? desktop;
                        return services with { Consent = Consent, RemoteConfig = Remote, Native = Native, Analytics = Analytics, Attribution = Attribution };
                    },
                };
            });
        AdsManager.OnLogSent.Add((text, context) => Lines.Add(text));
        AdsManager.OnConsentProcessCompleted.Add(() => Completed++);
        AdsManager.OnConsentFormModificationEnabled.Add(() => ModificationEnabled++);
        AdsManager.OnRegionDetected.Add(region => Regions.Add(region));
        FirebaseManager.Instance!.isRemoteReady_ = remoteReady;
    }

    public GameHarness Game { get; }

    public FakeConsent Consent { get; }

    public FakeRemoteConfig Remote { get; }

    public FakeAnalytics Analytics { get; } = new();

    public RecordingAttribution Attribution { get; } = new();

    public FakeNative Native { get; private set; } = null!;

    /// <summary>Every ads log line, in order.</summary>
    public List<string> Lines { get; } = [];

    public List<Region> Regions { get; } = [];

    public int Completed { get; private set; }

    public int ModificationEnabled { get; private set; }

    public AdsManager Manager => AdsManager.Instance!;

    /// <summary>The game time at which the engine's log got its first line with this text.</summary>
    public float TimeOf(string text) => Game.Log.Lines.First(l => l.Text == text).GameTime;

    public bool Logged(string text) => Game.Log.Lines.Any(l => l.Text == text);

    public IEnumerable<string> Errors => Game.Log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text);

    public void Dispose() => Game.Dispose();
}
