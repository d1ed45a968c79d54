using System.Diagnostics;
using System.Numerics;
using Tubtime.Engine;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Scenes;

namespace Tubtime.Bench.Animation;

/// <summary>
/// The four characters animating through their state machine (a trigger every 1.5 s, the sad idle
/// toggling): the cost of moving their skeletons, of building their draw list, and the managed
/// bytes allocated per frame.
/// </summary>
public static class AnimationBench
{
    private const int Warmup = 6000;
    private const int Measured = 6000;
    private const float Step = 1f / 60f;

    private static readonly string[] triggers =
    [
        "eligeme1", "gestoBueno1", "salto", "gestoMalo2", "eligeme2", "gestoBueno2", "peloso", "gestoBueno3",
        "gestoMalo1", "gestoBueno4", "saltoBucle", "gestoMalo3", "aparecer1", "aparecer2", "aparecer3", "aparecer4",
    ];

    public static int Run(string[] args)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        // The animation stage holds the animation system alone: a stopwatch on either side of it
        // times the skeletons inside the real frames.
        var animation = new StageStopwatch();
        runtime.AddSystem(animation);
        EngineSystems.Install(runtime);
        runtime.AddSystem(animation);
        var animators = new Animator[CharacterFigure.Names.Length];
        for (var c = 0; c < animators.Length; c++)
        {
            var figure = CharacterFigure.Build(runtime, c);
            figure.Transform.LocalPosition = new Vector3(-3.9f + 2.6f * c, -2.5f, 0f);
            figure.Transform.LocalScale = new Vector3(0.35f, 0.35f, 1f);
            animators[c] = figure.GetComponent<Animator>()!;
        }
        var render = runtime.GetSystem<RenderSystem>()!;
        var frame = 0;
        void Drive()
        {
            if (frame % 90 == 0)
            {
                for (var c = 0; c < animators.Length; c++)
                {
                    animators[c].SetBool("isSad", frame / 90 % 3 == 1);
                    animators[c].SetTrigger(triggers[(frame / 90 + 5 * c) % triggers.Length]);
                }
            }
            frame++;
        }
        for (var i = 0; i < Warmup; i++)
        {
            Drive();
            runtime.Step(Step);
        }
        // Let the tiered JIT finish its optimised code before measuring.
        Thread.Sleep(300);
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var listTime = TimeSpan.Zero;
        animation.Ticks = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            Drive();
            runtime.Step(Step);
            listTime += render.LastBuildTime;
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        var animationTicks = animation.Ticks;

        var perFrame = 1e6 / Stopwatch.Frequency / Measured;
        Console.WriteLine($"animation: 4 characters with state machines, {Measured} frames, {render.DrawList.Count} draw items");
        Console.WriteLine($"  skeleton update   {animationTicks * perFrame:0.0} us per frame");
        Console.WriteLine($"  draw list         {listTime.TotalMicroseconds / Measured:0.0} us per frame");
        Console.WriteLine($"  whole frame       {watch.Elapsed.TotalMicroseconds / Measured:0.0} us");
        Console.WriteLine($"  bytes per frame   {bytes / (double)Measured:0.0}");
        return 0;
    }

    /// <summary>Added on both sides of a stage's systems: the first call starts the watch, the second adds up the time since.</summary>
    private sealed class StageStopwatch : IFrameSystem
    {
        private long started;

        public FrameStage Stage => FrameStage.Animation;

        public long Ticks { get; set; }

        public void Run(Runtime runtime)
        {
            if (started == 0)
            {
                started = Stopwatch.GetTimestamp();
                return;
            }
            Ticks += Stopwatch.GetTimestamp() - started;
            started = 0;
        }
    }
}
