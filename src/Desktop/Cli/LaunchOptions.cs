using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Desktop.Cli;

/// <summary>The command line, parsed and checked.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public int? Frames { get; init; }

    public ulong? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public int WindowWidth { get; init; } = 1280;

    public int WindowHeight { get; init; } = 720;

    public string? Scene { get; init; }

    public bool Autoplay { get; init; }

    public string? InputFile { get; init; }

    public string? ReportFile { get; init; }

    public string? ScreenshotDirectory { get; init; }

    public int ScreenshotEvery { get; init; }

    public string? CaptureAudio { get; init; }

    /// <summary>How many of the slowest frames to log with their phases at exit (0: none).</summary>
    public int TraceFrames { get; init; }

    /// <summary>A simulated safe area in pixels from the lower-left corner; none: the whole window.</summary>
    public Rect? SafeArea { get; init; }

    /// <summary>Where to bake the splash's pages to ship with the build, instead of playing (--bake-splash-art).</summary>
    public string? BakeSplashArt { get; init; }

    /// <summary>Notices the native stand-in raises at game times (--simulate).</summary>
    public IReadOnlyList<SimulatedNotice> Simulate { get; init; } = [];
}
