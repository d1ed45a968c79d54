using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Core;

public sealed class RuntimeOptions
{
    /// <summary>Seed of the generator; a random one (logged) when unset.</summary>
    public ulong? Seed { get; init; }

    /// <summary>Where settings.json and log.txt live; nothing is written to disk when unset.</summary>
    public string? DataDirectory { get; init; }

    public bool LogToConsole { get; init; }

    public IWallClock WallClock { get; init; } = new SystemWallClock();

    /// <summary>Screen size in pixels the runtime starts with (the host updates it).</summary>
    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    /// <summary>No window: nothing is rasterized or presented, but the draw list is still built.</summary>
    public bool Headless { get; init; } = true;

    /// <summary>
    /// A background load prepares its scene within the frame that starts it, so a run at fixed
    /// steps switches scenes on the same frame every time; with a window it runs alongside the frames.
    /// </summary>
    public bool InlineScenePreparation { get; init; }

    /// <summary>Where screenshots go when the run was asked for them (development scenes take their own).</summary>
    public string? ScreenshotDirectory { get; init; }
}
