using Tubtime.Engine.Input;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Hosting;

/// <summary>How a run of the game is set up, by the command line or by a test.</summary>
public sealed record SessionOptions
{
    public string Scene { get; init; } = Scenes.SceneCatalog.Default;

    public ulong? Seed { get; init; }

    public string? DataDirectory { get; init; }

    public bool Headless { get; init; } = true;

    public int ScreenWidth { get; init; } = 1280;

    public int ScreenHeight { get; init; } = 720;

    public string? ScreenshotDirectory { get; init; }

    /// <summary>Timed input to play (from --input or a test); played by the same source either way.</summary>
    public IReadOnlyList<ScriptedAction> Script { get; init; } = [];

    /// <summary>Scenes beyond the game's own (a test's fixture scene).</summary>
    public IReadOnlyList<SceneDefinition> ExtraScenes { get; init; } = [];

    public bool LogToConsole { get; init; }

    /// <summary>The game plays itself as a child would (--autoplay), instead of following the script.</summary>
    public bool Autoplay { get; init; }

    public IWallClock? WallClock { get; init; }

    /// <summary>A device's safe area to simulate, in pixels from the lower-left corner (--safe-area); none: the whole window.</summary>
    public Rect? SafeArea { get; init; }

    /// <summary>
    /// Headless, background loads are prepared within the frame that starts them, so a run's frames
    /// repeat exactly; this lets them run alongside the frames as in the window (a test of slow loads).
    /// </summary>
    public bool RealTimeSceneLoads { get; init; }

    /// <summary>The services' configuration; none reads services.json from the data directory.</summary>
    public ServicesConfig? ServicesConfig { get; init; }

    /// <summary>The host's picture download, made from the services' limits (the window's side decodes pictures); none fails every download.</summary>
    public Func<ServicesConfig, IPictureDownload>? PictureDownload { get; init; }

    /// <summary>Notices the native stand-in raises at game times (--simulate).</summary>
    public IReadOnlyList<SimulatedNotice> Simulate { get; init; } = [];

    /// <summary>A test's choice of outside services, given the desktop's; none keeps the desktop's.</summary>
    public Func<OutsideServices, OutsideServices>? Services { get; init; }
}
