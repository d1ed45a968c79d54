using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tubtime.BareWindow;

/// <summary>
/// The floor under the game's start-up and memory: the same raylib window, one frame presented,
/// nothing else. Prints the time from the process's start to that frame and the peak resident
/// memory, measured as the game measures its own. Arguments: [width height].
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var width = args.Length > 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "Tubtime");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: run under xvfb-run");
            return 1;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(226, 244, 250, 255));
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        var firstFrame = (DateTime.Now - process.StartTime).TotalMilliseconds;
        process.Refresh();
        Console.WriteLine(FormattableString.Invariant($"firstFrameMs {firstFrame:0.0} peakResidentBytes {process.PeakWorkingSet64}"));
        Raylib.CloseWindow();
        return 0;
    }
}
