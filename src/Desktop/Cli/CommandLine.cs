using System.CommandLine;
using System.Globalization;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Desktop.Cli;

/// <summary>The program's flags.</summary>
public static class CommandLine
{
    public const int ExitUsage = 2;

    private static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window: fixed 1/60 s steps, nothing drawn or heard." };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Run this many frames, then exit (headless default: 600)." };
    private static readonly Option<string?> Seed = new("--seed") { Description = "Seed of the random generator (default: random, logged)." };
    private static readonly Option<string?> DataDir = new("--data-dir") { Description = "Where settings.json and log.txt live (default: $XDG_DATA_HOME/tubtime)." };
    private static readonly Option<string?> Window = new("--window") { Description = "Window size as WxH (default 1280x720)." };
    private static readonly Option<string?> Scene = new("--scene") { Description = "Open this scene (development scenes exit by themselves)." };
    private static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the game play itself through its stages." };
    private static readonly Option<string?> Input = new("--input") { Description = "Play a script of timed input, one action per line (e.g. \"2.5 tap 0.25 -1.0\")." };
    private static readonly Option<string?> Report = new("--report") { Description = "Write a JSON report of the run to this file at exit." };
    private static readonly Option<string?> ScreenshotDir = new("--screenshot-dir") { Description = "Write screenshots (PNG) into this directory." };
    private static readonly Option<int> ScreenshotEvery = new("--screenshot-every") { Description = "A screenshot every K frames (default 0: only at exit)." };
    private static readonly Option<string?> SafeArea = new("--safe-area") { Description = "Simulate a device's safe area as x,y,w,h in pixels from the window's lower-left corner (a notch)." };
    private static readonly Option<string[]> Simulate = new("--simulate") { Description = "Make the system raise a notice at a game time: NOTICE@SECONDS, repeatable (low-memory, focus-lost, focus-back, minimised, restored; freeze stalls the main loop for real).", Arity = ArgumentArity.OneOrMore, AllowMultipleArgumentsPerToken = false };
    private static readonly Option<int> TraceFrames = new("--trace-frames") { Description = "Log the N slowest frames in the window at exit, with where their time went." };
    private static readonly Option<string?> CaptureAudio = new("--capture-audio") { Description = "Record the mixed sound of the run into this WAV file." };

    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        var root = new RootCommand("Tubtime: a bath-time game for small children.")
        {
            Headless, Frames, Seed, DataDir, Window, Scene, Autoplay, Input, Report, ScreenshotDir, ScreenshotEvery, CaptureAudio, SafeArea, Simulate, TraceFrames,
        };
        root.SetAction(parse => run(Read(parse)));
        return root;
    }

    private static LaunchOptions Read(ParseResult parse)
    {
        var options = new LaunchOptions
        {
            Headless = parse.GetValue(Headless),
            Frames = parse.GetValue(Frames),
            Seed = ParseSeed(parse.GetValue(Seed)),
            DataDirectory = parse.GetValue(DataDir),
            Scene = parse.GetValue(Scene),
            Autoplay = parse.GetValue(Autoplay),
            InputFile = parse.GetValue(Input),
            ReportFile = parse.GetValue(Report),
            ScreenshotDirectory = parse.GetValue(ScreenshotDir),
            ScreenshotEvery = parse.GetValue(ScreenshotEvery),
            CaptureAudio = parse.GetValue(CaptureAudio),
            TraceFrames = parse.GetValue(TraceFrames),
            Simulate = ParseNotices(parse.GetValue(Simulate) ?? []),
        };
        if (parse.GetValue(Window) is { } size)
        {
            var (w, h) = ParseSize(size);
            options = options with { WindowWidth = w, WindowHeight = h };
        }
        if (parse.GetValue(SafeArea) is { } area)
        {
            options = options with { SafeArea = ParseArea(area) };
        }
        if (options.Autoplay && options.InputFile is not null)
        {
            throw new UsageException("--autoplay and --input exclude each other: the game either plays itself or follows the script");
        }
        if (options.Frames is < 0)
        {
            throw new UsageException("--frames must not be negative");
        }
        if (options.ScreenshotEvery < 0)
        {
            throw new UsageException("--screenshot-every must not be negative");
        }
        if (options.TraceFrames < 0)
        {
            throw new UsageException("--trace-frames must not be negative");
        }
        return options;
    }

    private static List<SimulatedNotice> ParseNotices(string[] texts)
    {
        try
        {
            return [.. texts.Select(SimulatedNotice.Parse)];
        }
        catch (FormatException ex)
        {
            throw new UsageException($"--simulate {ex.Message}");
        }
    }

    private static ulong? ParseSeed(string? text)
    {
        if (text is null)
        {
            return null;
        }
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var signed))
        {
            return unchecked((ulong)signed);
        }
        throw new UsageException($"--seed \"{text}\" is not a whole number");
    }

    private static (int, int) ParseSize(string text)
    {
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"--window \"{text}\" is not a size like 1280x720 (at least 320x240)");
    }

    private static Rect ParseArea(string text)
    {
        var parts = text.Split(',');
        var values = new float[4];
        if (parts.Length == 4 && Enumerable.Range(0, 4).All(i =>
                float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i]) && values[i] >= 0f)
            && values[2] > 0f && values[3] > 0f)
        {
            return new Rect(values[0], values[1], values[2], values[3]);
        }
        throw new UsageException($"--safe-area \"{text}\" is not x,y,w,h in pixels (e.g. 0,80,1080,2240), with a width and height above 0");
    }
}
