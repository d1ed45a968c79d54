using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Tubtime.Bench.Startup;

/// <summary>
/// The floor of a window's start and memory: the same library opens a window of the game's size
/// (1280x720, or the width and height given) and presents one cleared frame.
/// </summary>
public static class BareWindow
{
    /// <summary>Prints the milliseconds from the process's start to the presented frame, the peak resident bytes, then the CPU milliseconds to that frame.</summary>
    public static int Run(string[] args)
    {
        var width = args.Length > 1 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 720;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(width, height, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(242, 250, 255, 255));
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        var firstFrame = (DateTime.Now - process.StartTime).TotalMilliseconds;
        var cpu = process.TotalProcessorTime.TotalMilliseconds;
        process.Refresh();
        Console.WriteLine(FormattableString.Invariant($"{firstFrame:0.0} {process.PeakWorkingSet64} {cpu:0.0}"));
        Raylib.CloseWindow();
        return 0;
    }
}
