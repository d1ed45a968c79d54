using System.Diagnostics;
using Raylib_cs;

namespace Tubtime.Bench.Startup;

/// <summary>The floor of a window's start: the same library opens a window of the game's size and presents one cleared frame.</summary>
public static class BareWindow
{
    /// <summary>Prints the milliseconds from the process's start to the presented frame.</summary>
    public static int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(242, 250, 255, 255));
        Raylib.EndDrawing();
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"{(DateTime.Now - process.StartTime).TotalMilliseconds:0.0}");
        Raylib.CloseWindow();
        return 0;
    }
}
