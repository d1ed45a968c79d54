using Tubtime.Desktop.Cli;
using Tubtime.Desktop.Rendering;
using Tubtime.Desktop.Services;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Game.Hosting;
using Tubtime.Game.Scenes;

namespace Tubtime.Desktop.Hosting;

/// <summary>Turns the command line into a session and runs it in a window or headless.</summary>
public static class Launcher
{
    public const int ExitNoDisplay = 1;

    public static int Run(LaunchOptions launch)
    {
        if (launch.BakeSplashArt is { } shipTo)
        {
            return SplashArtBaker.Run(shipTo, launch.WindowWidth, launch.WindowHeight);
        }
        var dataDirectory = DataDirectory.Resolve(launch.DataDirectory);
        if (!launch.Headless && !ArtPageCache.HasPages(Path.Combine(dataDirectory, RaylibRenderer.ArtCacheFolder))
            && !ArtPageCache.HasPages(RaylibRenderer.ShippedArtFolder(launch.WindowWidth, launch.WindowHeight)))
        {
            // The first frame's pictures must be drawn: Skia loads and warms up from the start,
            // while the launch is checked, the window opens and the session is built.
            SvgSkiaRasterizer.BeginWarmUp();
        }
        var scene = launch.Scene ?? SceneCatalog.Default;
        var known = SceneCatalog.Names();
        if (!known.Contains(scene))
        {
            throw new UsageException($"unknown scene \"{scene}\"; known scenes: {string.Join(", ", known)}");
        }
        var script = ReadScript(launch.InputFile);
        OutputPaths.RequireFile("--report", launch.ReportFile);
        OutputPaths.RequireFile("--capture-audio", launch.CaptureAudio);
        OutputPaths.RequireDirectory("--screenshot-dir", launch.ScreenshotDirectory);
        if (!launch.Headless && !DisplayCheck.HasDisplay(out var why))
        {
            Console.Error.WriteLine($"Tubtime needs a display to open its window ({why}). Run with --headless to play without one.");
            return ExitNoDisplay;
        }
        var options = new SessionOptions
        {
            Scene = scene,
            Seed = launch.Seed,
            DataDirectory = dataDirectory,
            Headless = launch.Headless,
            ScreenWidth = launch.WindowWidth,
            ScreenHeight = launch.WindowHeight,
            ScreenshotDirectory = launch.ScreenshotDirectory is null ? null : Path.GetFullPath(launch.ScreenshotDirectory),
            Script = script,
            Autoplay = launch.Autoplay,
            SafeArea = launch.SafeArea,
            Simulate = launch.Simulate,
            LogToConsole = true,
            PictureDownload = config => new WebPictureDownload(config.PictureMaxBytes, TimeSpan.FromSeconds(config.PictureTimeoutSeconds)),
        };
        GameSession session;
        ArtBake? firstBake = null;
        var firstStepped = false;
        if (launch.Headless)
        {
            session = new GameSession(options);
        }
        else
        {
            // While the window opens, the session and its first scene are built, their pictures
            // baked, and the first frame stepped (its draw list waits for the window): the
            // splash's first frame then only has to be drawn once the window is there.
            var building = Task.Run(() =>
            {
                var built = new GameSession(options);
                var bake = RaylibRenderer.BeginFirstBake(built.Runtime, ArtLibrary.For(built.Runtime));
                var step = FrameLimit(launch, built.Runtime, headlessDefault: 0) is not 0;
                if (step)
                {
                    // A load the first frame starts (the splash's) does its heavy work once that frame is on screen.
                    built.Runtime.Scenes.HoldPreparations();
                    built.Frame(GameSession.HeadlessStep);
                }
                return (built, bake, step);
            });
            var opened = WindowHost.Open(launch);
            (session, firstBake, firstStepped) = building.GetAwaiter().GetResult();
            session.Runtime.MakeCurrent();
            if (!opened)
            {
                firstBake.Dispose();
                session.Dispose();
                return ExitNoDisplay;
            }
        }
        using var _ = session;
        using var capture = launch.CaptureAudio is null ? null : AudioCapture.Attach(session.Runtime.GetSystem<Mixer>()!);
        var exit = firstBake is null ? HeadlessHost.Run(session, launch) : WindowHost.Run(session, launch, firstBake, firstStepped);
        if (capture is not null)
        {
            capture.Save(launch.CaptureAudio!);
            session.Runtime.Log.Info($"sound of the run ({capture.Seconds:0.0} s) written to {launch.CaptureAudio}");
        }
        if (launch.ReportFile is not null)
        {
            session.Report().Write(launch.ReportFile);
        }
        return session.Runtime.ExitRequested ?? exit;
    }

    /// <summary>How many frames to run: as asked; else a scene that ends by itself runs to its end.</summary>
    public static int? FrameLimit(LaunchOptions launch, Runtime runtime, int headlessDefault)
    {
        if (launch.Frames is { } frames)
        {
            return frames;
        }
        var endsByItself = runtime.Scenes.Definition(runtime.ActiveScene.Name)?.EndsByItself ?? false;
        return endsByItself || !launch.Headless ? null : headlessDefault;
    }

    private static List<ScriptedAction> ReadScript(string? path)
    {
        if (path is null)
        {
            return [];
        }
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"--input {path} cannot be read: {ex.Message}");
        }
        try
        {
            return InputScript.Parse(lines);
        }
        catch (InputScriptException ex)
        {
            throw new UsageException($"{path}: {ex.Message}");
        }
    }
}
