/*
 * Measures frame cost in one raylib window, case by case, printing a table row for each. Run reads
 * the arguments, writes temporary SVG art and opens the window; Measure then builds a new Runtime
 * per case, lets a callback fill the scene, and times stepping and drawing after a warm-up.
 * AddSprites and AddEffects are the scene builders, with Spinner and Caption as their moving and
 * text parts. The window and the art folder are shared by the cases, so both are released after
 * the last one, and BathStopCase also has to run before the window closes.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;

namespace Tubtime.Bench.Rendering;

/// <summary>
/// Window frames (run under xvfb-run): an empty window, 2,000 moving sprites from one atlas, the
/// same with particles and text, and the game scene's bath stop (<see cref="BathStopCase"/>); frame time, the C# side (draw list and rlgl calls) and managed
/// bytes allocated per frame. Arguments: [width height [frames [bath]]]; "bath" measures the bath stop alone.
/// </summary>
public static class RenderingBench
{
    private const int Sprites = 2000;
    private const int Warmup = 120;
    /// <summary>
    /// Measure searches the runtime's log for this text and prints what follows it, so it has to
    /// match the wording of the bake's log line.
    /// </summary>
    private const string Baked = " pictures baked: ";

    public static int Run(string[] args)
    {
        // Width and height are taken as a pair: a lone "800" is ignored and the size stays
        // 1280x720. As arguments go by position, "bath" needs all three numbers before it.
        var width = args.Length > 1 ? int.Parse(args[0]) : 1280;
        var height = args.Length > 1 ? int.Parse(args[1]) : 720;
        var frames = args.Length > 2 ? int.Parse(args[2]) : 600;
        var artRoot = WriteArt();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "Tubtime rendering bench");
        // InitWindow returns nothing, so a missing display has to be detected by asking here.
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("no window: run under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 1;
        }
        // Zero turns off raylib's frame limiter; with a target set, EndDrawing would wait and the
        // times would show the cap instead of the work.
        Raylib.SetTargetFPS(0);
        Console.WriteLine($"rendering: {width}x{height}, {frames} frames per case, GL {Rlgl.GetVersion()}");
        Console.WriteLine("  case                         frame ms (median / p95)   list ms   rlgl ms   bytes/frame");
        Console.WriteLine("  (list: building the draw list; rlgl: filling raylib's batch from it; both C# side, per frame)");
        if (args.Length > 3 && args[3] == "bath")
        {
            BathStopCase.Measure(width, height, frames);
            Raylib.CloseWindow();
            Directory.Delete(artRoot, recursive: true);
            return 0;
        }
        var empty = Measure("empty window", width, height, frames, artRoot, _ => { });
        var sprites = Measure($"{Sprites} sprites, one atlas", width, height, frames, artRoot, AddSprites);
        // Adds to the same sprite load, so the difference from the row above is the cost of the
        // particles and the text.
        Measure($"{Sprites} sprites + fx + text", width, height, frames, artRoot, rt =>
        {
            AddSprites(rt);
            AddEffects(rt);
        });
        // Compares medians, so a few slow frames in either case hardly move the ratio.
        Console.WriteLine($"  {Sprites} sprites cost {sprites / empty:0.0}x the empty window's frame");
        BathStopCase.Measure(width, height, frames);
        Raylib.CloseWindow();
        Directory.Delete(artRoot, recursive: true);
        return 0;
    }

    /// <summary>
    /// Returns the median frame time in milliseconds and prints the other figures itself. At least
    /// one frame is needed, as the median is read from the array by index.
    /// </summary>
    private static double Measure(string name, int width, int height, int frames, string artRoot, Action<Runtime> build)
    {
        // The fixed seed repeats the scene from run to run. AddSprites draws its random numbers
        // before AddEffects adds anything, so both sprite cases start from the same layout.
        using var runtime = new Runtime(new RuntimeOptions { Seed = 7, ScreenWidth = width, ScreenHeight = height, Headless = false });
        EngineSystems.Install(runtime);
        var art = ArtLibrary.Open(runtime, artRoot);
        // As the game does: the scene is built first, so the first bake holds the pictures it asked for.
        using (runtime.BeginBuild())
        {
            build(runtime);
        }
        using var renderer = new RaylibRenderer(runtime, art, RaylibRenderer.BeginFirstBake(runtime, art));
        var system = runtime.GetSystem<RenderSystem>()!;
        // The first bake holds every picture the scene asked for: nothing is baked in the measured frames.
        var pages = runtime.Log.Lines.Select(l => l.Text).LastOrDefault(t => t.Contains(Baked, StringComparison.Ordinal)) ?? Baked + "nothing";
        // Allocated before the byte count starts, so the array isn't charged to the measured
        // frames.
        var frameMs = new double[frames];
        double listMs = 0, submitMs = 0;
        long bytes = 0;
        using var process = Process.GetCurrentProcess();
        TimeSpan cpu = default;
        for (var f = -Warmup; f < frames; f++)
        {
            // Collection comes first, so garbage from the build and warm-up is cleared and its
            // cost falls outside both the CPU baseline and the first frame's clock, which starts
            // below. The byte counter covers this thread alone, while the CPU time covers the
            // whole process.
            if (f == 0)
            {
                GC.Collect();
                bytes = GC.GetAllocatedBytesForCurrentThread();
                process.Refresh();
                cpu = process.TotalProcessorTime;
            }
            var start = Stopwatch.GetTimestamp();
            // A constant step keeps the motion and particle emission per frame the same on fast
            // and slow machines.
            runtime.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(system.DrawList);
            Raylib.EndDrawing();
            if (f >= 0)
            {
                frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                listMs += system.LastBuildTime.TotalMilliseconds;
                submitMs += renderer.LastSubmitTime.TotalMilliseconds;
            }
        }
        // Read before the refresh, sorting and printing below, whose own allocations would
        // otherwise be counted as the frames'.
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        process.Refresh();
        var cpuMs = (process.TotalProcessorTime - cpu).TotalMilliseconds / frames;
        Array.Sort(frameMs);
        var median = frameMs[frames / 2];
        // The field widths follow the header that Run prints, so a change to one needs the same
        // change in the other.
        Console.WriteLine($"  {name,-28} {median,8:0.00} / {frameMs[frames * 95 / 100],-12:0.00} {listMs / frames,8:0.000} {submitMs / frames,9:0.000} {bytes / (double)frames,13:0.#}");
        // Skips past the marker in the log line. With no such line, pages is the marker plus
        // "nothing", so just "nothing" is printed.
        Console.WriteLine($"    process CPU {cpuMs:0.0} ms a frame; {pages[(pages.IndexOf(Baked, StringComparison.Ordinal) + Baked.Length)..]}");
        return median;
    }

    /// <summary>
    /// Takes its values from the runtime's generator in a fixed order: one more draw inside the
    /// loop would shift each later value and change the layout that earlier results were measured
    /// on.
    /// </summary>
    private static void AddSprites(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var names = art.Names.ToArray();
        var random = runtime.Random;
        for (var i = 0; i < Sprites; i++)
        {
            var go = new GameObject(runtime, $"sprite {i}");
            go.Transform.LocalPosition = new Vector3(random.Range(-5.5f, 5.5f), random.Range(-3.1f, 3.1f), 0f);
            go.Transform.LocalScale = new Vector3(random.Range(0.25f, 0.6f));
            var r = go.AddComponent<SpriteRenderer>();
            // Cycles through the library's names, spreading the pictures evenly over the sprites.
            // The library must hold at least one, or the remainder would divide by zero.
            r.Sprite = art.Get(names[i % names.Length]);
            r.SortingOrder = random.Range(0, 20);
            r.Color = new Rgba(1f, 1f, 1f, random.Range(0.6f, 1f));
            go.AddComponent<Spinner>().Speed = random.Range(-90f, 90f);
        }
    }

    private static void AddEffects(Runtime runtime)
    {
        // The name is the file's path under the art root without its extension, so it must match
        // the bubble.svg that WriteArt puts in "bench".
        var bubble = ArtLibrary.For(runtime).Get("bench/bubble");
        for (var i = 0; i < 4; i++)
        {
            var go = new GameObject(runtime, $"fx {i}");
            go.Transform.LocalPosition = new Vector3(-4f + i * 2.5f, -2f, 0f);
            var fx = go.AddComponent<ParticleSystem>();
            fx.MaxParticles = 300;
            fx.Loop = true;
            // At 200 a second and lifetimes of 0.8 to 1.4 seconds, an emitter holds about 160 to
            // 280 particles, below its maximum of 300.
            fx.RatePerSecond = 200f;
            fx.Lifetime = new FloatRange(0.8f, 1.4f);
            fx.StartSpeed = new FloatRange(1.5f, 3f);
            fx.SpreadAngle = 60f;
            fx.Gravity = new Vector2(0f, -2f);
            fx.StartSize = new FloatRange(0.1f, 0.3f);
            fx.EndColor = Rgba.White.WithAlpha(0f);
            // Emitters 0 and 2 draw the bubble picture; 1 and 3 have no sprite, so both ways of
            // drawing particles are in the case.
            fx.Sprite = i % 2 == 0 ? bubble : null;
            fx.SortingOrder = 30;
        }
        new GameObject(runtime, "caption").AddComponent<Caption>();
    }

    /// <summary>A handful of SVGs of the kind the game draws, in a temporary art folder.</summary>
    private static string WriteArt()
    {
        // The caller owns the returned folder and deletes it once the cases are done.
        var root = Directory.CreateTempSubdirectory("tubtime-bench-art").FullName;
        var dir = Path.Combine(root, "bench");
        Directory.CreateDirectory(dir);
        string[] colours = ["#ffd83b", "#7fd6ff", "#ff9ab8", "#9be37a", "#c8a2ff", "#ffb35c", "#ffffff", "#8fe3d6"];
        for (var i = 0; i < colours.Length; i++)
        {
            // Each shape is 20 units wider than the last, so the pictures differ in size as well
            // as colour. The last has a viewBox 240 wide and a rectangle of 228, which keeps the
            // 6-unit margin on both sides.
            File.WriteAllText(Path.Combine(dir, $"shape{i}.svg"), $"""
                <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 {100 + i * 20} 100">
                  <defs><radialGradient id="g" cx="0.35" cy="0.35" r="0.8"><stop offset="0" stop-color="#ffffff"/><stop offset="1" stop-color="{colours[i]}"/></radialGradient></defs>
                  <rect x="6" y="6" width="{88 + i * 20}" height="88" rx="30" fill="url(#g)" stroke="#5a4a3a" stroke-width="6"/>
                </svg>
                """);
        }
        File.WriteAllText(Path.Combine(dir, "bubble.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 100 100"><circle cx="50" cy="50" r="45" fill="#dff6ff" fill-opacity="0.5" stroke="#ffffff" stroke-width="5"/></svg>
            """);
        return root;
    }

    private sealed class Spinner : Behaviour
    {
        public float Speed { get; set; }

        /// <summary>
        /// Turning by elapsed time changes each sprite's corners from frame to frame. At a 1/60
        /// second step, a speed of 90 adds 1.5 to the angle.
        /// </summary>
        protected override void Update() => Transform.LocalAngle += Speed * Runtime.Clock.DeltaTime;
    }

    /// <summary>
    /// Puts one line of accented text in screen space, so it stays put whatever the camera shows.
    /// </summary>
    private sealed class Caption : Renderer
    {
        /// <summary>
        /// Parsed once for the class, which keeps the parsing out of the per-frame figures.
        /// </summary>
        private static readonly Rgba Ink = Rgba.FromHex("#20304a");

        public override DrawSpace Space => DrawSpace.Screen;

        public override void Submit(DrawList list)
        {
            // Add hands back the list's entry by reference, and the fields are filled in place.
            // The text is a literal, so submitting it builds no new string each frame.
            ref var item = ref list.Add();
            item.Kind = DrawKind.Text;
            item.Text = "¡Hola! Ça va? Ñandú, pingüino, œuvre";
            item.P0 = new Vector2(24f, 24f);
            item.FontSize = 40f;
            item.Color = Ink;
        }
    }
}
