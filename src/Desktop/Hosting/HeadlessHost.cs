using Tubtime.Desktop.Cli;
using Tubtime.Game.Hosting;

namespace Tubtime.Desktop.Hosting;

/// <summary>Runs the game without a window at a fixed 1/60 s step.</summary>
public static class HeadlessHost
{
    public const int DefaultFrames = 600;

    // A scene that ends by itself still stops after an hour of game time, in case it never does.
    private const int SafetyFrames = 60 * 60 * 60;

    public static int Run(GameSession session, LaunchOptions launch)
    {
        var runtime = session.Runtime;
        if (launch.ScreenshotDirectory is not null)
        {
            runtime.Log.Info("screenshots need a window; --screenshot-dir is ignored with --headless");
        }
        var limit = Launcher.FrameLimit(launch, runtime, DefaultFrames) ?? SafetyFrames;
        for (var frame = 0; frame < limit && !session.ExitRequested; frame++)
        {
            session.Frame(GameSession.HeadlessStep);
        }
        return 0;
    }
}
