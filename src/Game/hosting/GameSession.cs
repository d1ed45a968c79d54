using System.Diagnostics;
using Tubtime.Engine;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Timing;
using Tubtime.Game.Autoplay;
using Tubtime.Game.Bath;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
using Tubtime.Game.Sdk;
using Tubtime.Game.Services;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Hosting;

/// <summary>
/// One run of the game, as the window, the headless command line and the tests all drive it:
/// the runtime with its systems and scenes, the scripted input, and the frame statistics.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float HeadlessStep = 1f / 60f;

    private readonly OutsideServices desktopServices;

    public GameSession(SessionOptions options)
    {
        Options = options;
        Runtime = new Runtime(new RuntimeOptions
        {
            Seed = options.Seed,
            DataDirectory = options.DataDirectory,
            LogToConsole = options.LogToConsole,
            WallClock = options.WallClock ?? new SystemWallClock(),
            ScreenWidth = options.ScreenWidth,
            ScreenHeight = options.ScreenHeight,
            Headless = options.Headless,
            ScreenshotDirectory = options.ScreenshotDirectory,
        });
        Input = new ScriptedInput(options.Script);
        Runtime.InputSource = options.Autoplay ? new AutoPlayer(Runtime.Random.Derive("autoplay")) : Input;
        EngineSystems.Install(Runtime);
        var config = options.ServicesConfig ?? ServicesConfigFile.Read(options.DataDirectory, Runtime.WallClock, Runtime.Log);
        desktopServices = DesktopServices.Create(Runtime, config, options.DataDirectory, options.PictureDownload?.Invoke(config), options.Simulate);
        Services = options.Services?.Invoke(desktopServices) ?? desktopServices;
        Services.Install();
        SceneCatalog.RegisterAll(Runtime);
        foreach (var extra in options.ExtraScenes)
        {
            Runtime.Scenes.Register(extra);
        }
        Runtime.Scenes.LoadImmediately(options.Scene);
    }

    public SessionOptions Options { get; }

    /// <summary>The outside services this run speaks to, chosen here and only here.</summary>
    public OutsideServices Services { get; }

    public Runtime Runtime { get; }

    /// <summary>The scripted pointer and keys; the window host replaces it with the real ones.</summary>
    public ScriptedInput Input { get; }

    public FrameStats Stats { get; } = new();

    public bool ExitRequested => Runtime.ExitRequested is not null;

    /// <summary>From the start of the process to the first frame: run headless, or presented in the window.</summary>
    public double StartupSeconds { get; private set; }

    /// <summary>Notes the start-up time once; the window host calls it when its first frame is on screen.</summary>
    public void MarkStartup()
    {
        if (StartupSeconds == 0)
        {
            using var process = Process.GetCurrentProcess();
            StartupSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
            Runtime.Log.Info($"first frame {StartupSeconds * 1000:0} ms after the process started");
        }
    }

    /// <summary>Runs one frame and records its cost.</summary>
    public void Frame(float dt)
    {
        var started = Stopwatch.GetTimestamp();
        Runtime.Step(dt);
        Stats.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        if (Stats.Frames == 1 && Options.Headless)
        {
            MarkStartup();
        }
    }

    public RunReport Report()
    {
        Runtime.MakeCurrent();
        var game = GameManager.Instance.Exists() ? GameManager.Instance : null;
        var remote = RemoteConfigManager.Instance.Exists() ? RemoteConfigManager.Instance : null;
        var ads = (Services.Admob as SimulatedAdmob)?.Tally ?? new AdShowTally();
        return new()
        {
            Frames = Stats.Frames,
            Seconds = Runtime.Clock.Time,
            Errors = Runtime.Log.ErrorCount,
            ObjectsAlive = Runtime.ObjectsAlive,
            PeakManagedBytes = Stats.PeakManagedBytes,
            FrameMsMean = Stats.MeanMs,
            FrameMsP99 = Stats.P99Ms,
            StartupSeconds = StartupSeconds,
            Baths = game?.Baths ?? 0,
            GardenCleared = GardenClearUp.GardensCleared,
            BugsSquashed = GardenClearUp.BugsSquashed,
            DressedBaths = DressingTally.DressedBaths,
            PartsVisited = game is null ? [] : [.. game.PartsVisited],
            GamePart = game?.gamePart,
            AnalyticsEvents = (Services.Analytics as AnalyticsFile)?.EventsWritten ?? 0,
            RemoteConfig = Services.RemoteConfig.LastFetch switch
            {
                RemoteFetchState.Fetched => "fetched",
                RemoteFetchState.Failed => "failed",
                _ => "defaults",
            },
            InterstitialsShown = ads.InterstitialsShown,
            InterstitialsClosed = ads.InterstitialsClosed,
            FirstAdSeconds = ads.FirstAdSeconds ?? -1,
            MinInterstitialGapSeconds = ads.MinInterstitialGapSeconds ?? -1,
            BannerSeconds = Math.Round(ads.BannerSeconds, 2),
            CrossPromoPicture = remote is { m_crossPromoInfoLoaded: true } ? remote.m_cross_promo_imgURL : RemoteConfigManager.Default,
        };
    }

    public void Dispose()
    {
        Services.Dispose();
        desktopServices.Dispose();
        Runtime.Dispose();
    }
}
