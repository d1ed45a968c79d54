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
}
