/*
 * Times the washing stop of the real game scene in a raylib window that the caller has already
 * opened. Measure walks a game session to the stop, then for each frame steps the session, renders
 * its draw list and, once warmed up, adds the frame to its totals. Coverage turns the same draw
 * list into screens of fill, using ClippedArea and Clip to cut each quad to the window. The result
 * is printed as a row in RenderingBench's table.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tubtime.Bench.Game;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Hosting;

namespace Tubtime.Bench.Rendering;

/// <summary>
/// The real game scene in the window at the washing stop (Tazu in the tub, the tool bar up),
/// drawn uncapped: frame wall time, the process's CPU time per frame (every thread, llvmpipe's
/// included), and how many screens the drawn items cover (the fill llvmpipe pays for).
/// </summary>
public static class BathStopCase
{
    /// <summary>
    /// These frames run at negative indices in Measure's loop, with the same work as the measured
    /// ones but nothing recorded.
    /// </summary>
    private const int Warmup = 120;

    /// <summary>
    /// Needs an open window and at least one frame: with zero, the median lookup would index an
    /// empty array.
    /// </summary>
    public static void Measure(int width, int height, int frames)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"tubtime-bench-bath-{Environment.ProcessId}");
        using var session = new GameSession(new SessionOptions
        {
            Scene = "GameScene", Seed = 1, DataDirectory = dataDirectory, LogToConsole = false,
            Headless = false, ScreenWidth = width, ScreenHeight = height,
        });
        var runtime = session.Runtime;
        runtime.Screen.Resize(width, height);
        GameStops.IntoWashing(session);
        // Created after the walk to the stop, so the first bake begins when the scene is already
        // in place.
        using var renderer = new RaylibRenderer(runtime, ArtLibrary.For(runtime), RaylibRenderer.BeginFirstBake(runtime, ArtLibrary.For(runtime)));
        var system = runtime.GetSystem<RenderSystem>()!;
        var frameMs = new double[frames];
        double screens = 0, submitMs = 0;
        var items = 0;
        TimeSpan cpu = default;
        using var process = Process.GetCurrentProcess();
        for (var f = -Warmup; f < frames; f++)
        {
            // The CPU baseline is taken as the first measured frame begins, which leaves the walk
            // to the stop and the warm-up out of the figure.
            if (f == 0)
            {
                process.Refresh();
                cpu = process.TotalProcessorTime;
            }
            var start = Stopwatch.GetTimestamp();
            // The game advances by a fixed step however long the frame really took, so the
            // simulated time doesn't depend on the machine's speed.
            session.Frame(GameSession.HeadlessStep);
            Raylib.BeginDrawing();
            renderer.Render(system.DrawList);
            Raylib.EndDrawing();
            if (f >= 0)
            {
                frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                submitMs += renderer.LastSubmitTime.TotalMilliseconds;
                // Runs after the frame's time has been read, so the clipping work isn't in
                // frameMs. The process CPU figure spans the whole loop body.
                screens += Coverage(system.DrawList, width, height, out var drawn);
                items += drawn;
            }
        }
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
        // Sorting lets the percentiles be read by index: with 600 frames, the median is element
        // 300 and the 95th percentile element 570.
        Array.Sort(frameMs);
        // The blank column keeps the row in line with the table's "list ms", which isn't reported
        // for this case.
        Console.WriteLine($"  {"bath stop (game scene)",-28} {frameMs[frames / 2],8:0.00} / {frameMs[frames * 95 / 100],-12:0.00} {"",8} {submitMs / frames,9:0.000}");
        Console.WriteLine($"    process CPU {cpuMs:0.0} ms a frame; {items / (double)frames:0} items drawn covering {screens / frames:0.00} screens");
        Directory.Delete(dataDirectory, recursive: true);
    }

    /// <summary>Screens' worth of pixels the items from the first shown on cover (cut ones by their pieces), each clipped to the window.</summary>
    private static double Coverage(DrawList list, int width, int height, out int drawn)
    {
        var camera = list.Items.Length > 0 ? Tubtime.Engine.Core.Runtime.Current.Camera : null;
        double area = 0;
        drawn = 0;
        var items = list.Items;
        // Overlapping items are each counted in full, so the sum measures fill rather than visible
        // area and can exceed one screen.
        for (var i = list.FirstShown; i < items.Length; i++)
        {
            ref readonly var item = ref items[i];
            if (item.Kind == DrawKind.Text)
            {
                continue;
            }
            // A cut item's pieces go to the clipper without passing through the camera. However
            // many pieces it has, it counts as one drawn item, or as none if no piece is left.
            if (item.Cut)
            {
                // Only the pieces left to see are filled.
                foreach (var piece in list.Pieces.Slice(item.PieceStart, item.PieceCount))
                {
                    area += ClippedArea([new(piece.Left, piece.Top), new(piece.Left, piece.Bottom), new(piece.Right, piece.Bottom), new(piece.Right, piece.Top)], width, height);
                }
                drawn += item.PieceCount > 0 ? 1 : 0;
                continue;
            }
            drawn++;
            Span<Vector2> corners = [item.P0, item.P1, item.P2, item.P3];
            // World corners must become pixels before clipping, since ClippedArea compares them
            // with the window's pixel size.
            if (item.Space == DrawSpace.World)
            {
                for (var k = 0; k < 4; k++)
                {
                    corners[k] = camera!.WorldToScreen(corners[k]);
                }
            }
            area += ClippedArea(corners, width, height);
        }
        // A single item over half of a 1280x720 window adds 460,800 pixels, which divided by
        // 921,600 gives 0.5 screens.
        return area / (width * (double)height);
    }

    /// <summary>
    /// Clips the quad against the four window edges in turn, then sums cross products around what
    /// is left (the shoelace formula). In a 100x100 window, a square from (-50, 0) to (50, 100) is
    /// cut to x 0 to 50, and its area comes to 5,000. A quad wholly outside ends with no corners
    /// and an area of 0.
    /// </summary>
    private static double ClippedArea(ReadOnlySpan<Vector2> quad, float width, float height)
    {
        var polygon = new List<Vector2>(quad.ToArray());
        polygon = Clip(polygon, p => p.X >= 0, (a, b) => a + (b - a) * (0 - a.X) / (b.X - a.X));
        polygon = Clip(polygon, p => p.X <= width, (a, b) => a + (b - a) * (width - a.X) / (b.X - a.X));
        polygon = Clip(polygon, p => p.Y >= 0, (a, b) => a + (b - a) * (0 - a.Y) / (b.Y - a.Y));
        polygon = Clip(polygon, p => p.Y <= height, (a, b) => a + (b - a) * (height - a.Y) / (b.Y - a.Y));
        double twice = 0;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            twice += a.X * b.Y - b.X * a.Y;
        }
        // The sum's sign depends on whether the corners run clockwise or not, so the absolute
        // value accepts either order.
        return Math.Abs(twice) / 2;
    }

    /// <summary>
    /// One Sutherland-Hodgman step: walks the edges a to b, keeps each corner inside and adds a
    /// crossing point where an edge changes side. Because cross is called just for those edges, a
    /// and b differ on the tested axis and its division can't be by zero. Corner order is kept, as
    /// the next clip and the area sum need it.
    /// </summary>
    private static List<Vector2> Clip(List<Vector2> polygon, Func<Vector2, bool> inside, Func<Vector2, Vector2, Vector2> cross)
    {
        var result = new List<Vector2>(polygon.Count + 2);
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            if (inside(a))
            {
                result.Add(a);
                if (!inside(b))
                {
                    result.Add(cross(a, b));
                }
            }
            else if (inside(b))
            {
                result.Add(cross(a, b));
            }
        }
        return result;
    }
}
