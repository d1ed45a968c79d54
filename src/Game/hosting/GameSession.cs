using System.Diagnostics;
using Quillmoor;
using Tubtime.Engine;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Timing;
using Tubtime.Game.Autoplay;
using Tubtime.Game.Bath;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Game.Services;
using Tubtime.Game.Toys;

namespace Tubtime.Game.Hosting;

/// <summary>
/// One run of the game, as the window, the headless command line and the tests all drive it:
/// the runtime with its systems and scenes, the scripted input, and the frame statistics.
/// </summary>
public sealed class GameSession : IDisposable
{
    public const float HeadlessStep = 1f / 60f;

    private readonly OutsideServices desktopServices;
    private long lastPresented;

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
            InlineScenePreparation = options.Headless && !options.RealTimeSceneLoads,
        });
        Runtime.Screen.SimulatedSafeArea = options.SafeArea;
        Runtime.Scenes.Prepared += definition =>
        {
            if (definition.Name == GameScene.Name && SceneReadySeconds == 0)
            {
                SceneReadySeconds = SinceProcessStart();
                Runtime.Log.Info($"game scene ready {SceneReadySeconds * 1000:0} ms after the process started");
            }
        };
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

    /// <summary>The most bytes the art's pages took on the GPU at once; the window host keeps it up to date.</summary>
    public long TextureBytes { get; set; }

    public bool ExitRequested => Runtime.ExitRequested is not null;

    /// <summary>From the start of the process to the first frame: run headless, or presented in the window.</summary>
    public double StartupSeconds { get; private set; }

    /// <summary>The process's CPU time (all threads) when the first frame was done.</summary>
    public double StartupCpuSeconds { get; private set; }

    /// <summary>From the start of the process until the game scene's background load had done its work (reached 0.9).</summary>
    public double SceneReadySeconds { get; private set; }

    /// <summary>The longest time between two frames on screen while the brand splash showed (the game scene loading behind it).</summary>
    public double SplashFrameMsMax { get; private set; }

    /// <summary>
    /// A frame is done: headless when its step ends; the window host calls it each time a frame is
    /// on screen. The first notes the start-up time, the others the gaps between frames.
    /// </summary>
    public void FramePresented()
    {
        var now = Stopwatch.GetTimestamp();
        Stats.Shown(now);
        if (StartupSeconds == 0)
        {
            using var process = Process.GetCurrentProcess();
            StartupSeconds = (DateTime.Now - process.StartTime).TotalSeconds;
            StartupCpuSeconds = process.TotalProcessorTime.TotalSeconds;
            Runtime.Log.Info($"first frame {StartupSeconds * 1000:0} ms after the process started ({StartupCpuSeconds * 1000:0} ms of CPU)");
        }
        else if (!Options.Headless && Runtime.ActiveScene.Name == SplashScene.Name)
        {
            SplashFrameMsMax = Math.Max(SplashFrameMsMax, Stopwatch.GetElapsedTime(lastPresented, now).TotalMilliseconds);
        }
        lastPresented = now;
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalSeconds;
    }

    /// <summary>Objects alive once the first bath has come back to the character choice; the yardstick for leaks over a long run.</summary>
    public int? ObjectsAfterFirstBath { get; private set; }

    /// <summary>Runs one frame and records its cost.</summary>
    public void Frame(float dt)
    {
        var started = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        Runtime.Step(dt);
        Stats.Record(Stopwatch.GetElapsedTime(started).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        if (ObjectsAfterFirstBath is null && GameManager.Instance is { Baths: > 0, gameEnding: false })
        {
            ObjectsAfterFirstBath = Runtime.ObjectsAlive;
        }
        if (Options.Headless)
        {
            FramePresented();
        }
    }

    public RunReport Report()
    {
        Runtime.MakeCurrent();
        var game = GameManager.Instance.Exists() ? GameManager.Instance : null;
        var remote = RemoteConfigManager.Instance.Exists() ? RemoteConfigManager.Instance : null;
        using var process = Process.GetCurrentProcess();
        var ads = (desktopServices.Admob as SimulatedAdmob)?.HouseAds.Tally ?? new AdShowTally();
        var collected = GC.GetGCMemoryInfo();
        return new()
        {
            Frames = Stats.Frames,
            Seconds = Runtime.Clock.Time,
            Errors = Runtime.Log.ErrorCount,
            ObjectsAlive = Runtime.ObjectsAlive,
            PeakManagedBytes = Stats.PeakManagedBytes,
            GcHeapBytes = collected.HeapSizeBytes,
            GcCommittedBytes = collected.TotalCommittedBytes,
            FrameMsMean = Stats.MeanMs,
            FrameMsP99 = Stats.P99Ms,
            FrameMsMax = Stats.WorstGapMs,
            FrameBytesMean = Stats.Frames == 0 ? 0 : Stats.TotalBytes / (double)Stats.Frames,
            FrameBytesMax = Stats.MostBytes,
            FrameBytesP99 = Stats.P99Bytes,
            CpuMsPerFrame = Stats.Frames == 0 ? 0 : process.TotalProcessorTime.TotalMilliseconds / Stats.Frames,
            PeakResidentBytes = process.PeakWorkingSet64,
            TextureBytes = TextureBytes,
            StartupSeconds = StartupSeconds,
            StartupCpuSeconds = StartupCpuSeconds,
            SceneReadySeconds = SceneReadySeconds,
            SplashFrameMsMax = SplashFrameMsMax,
            Baths = game?.Baths ?? 0,
            CleanCelebrations = game?.CleanCelebrations ?? 0,
            ToolDrags = game?.ToolDrags ?? 0,
            Groomed = game?.Groomed ?? 0,
            ObjectsAfterFirstBath = ObjectsAfterFirstBath,
            GardenCleared = GardenClearUp.GardensCleared,
            BugsSquashed = GardenClearUp.BugsSquashed,
            DressedBaths = DressingTally.DressedBaths,
            ToysDropped = ToyTally.ToysDropped,
            PartsVisited = game is null ? [] : [.. game.PartsVisited],
            GamePart = game?.gamePart,
            LimiterEvents = Runtime.GetSystem<Mixer>()?.LimiterEvents ?? 0,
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
            AdNetwork = AdsManager.Instance?.GetSelectedAdNetwork()?.ToString() ?? "NONE",
            FreezesDetected = SystemControlQMR.FreezesDetected,
        };
    }

    public void Dispose()
    {
        Services.Dispose();
        desktopServices.Dispose();
        Runtime.Dispose();
    }
}
