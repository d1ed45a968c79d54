/*
 * Builds 200 small object trees in one runtime, steps it unmeasured through a warm-up, then times
 * further steps and divides the elapsed time and allocated bytes by the frame count. The nested
 * behaviour supplies the load: each instance writes its transform in every update while its two
 * routines alter the same phase field. Only allocations made on the calling thread are counted, so
 * work moved to another thread would vanish from the bytes but not from the time.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Tubtime.Engine;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Bench.Engine;

/// <summary>Headless frame cost and allocations with 2,000 objects and 200 behaviours running routines.</summary>
public static class EngineBench
{
    private const int Objects = 2000;
    private const int Behaviours = 200;
    private const int Warmup = 600;
    private const int Measured = 6000;

    public static int Run(string[] args)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        EngineSystems.Install(runtime);
        using (runtime.BeginBuild())
        {
            Transform? parent = null;
            for (var i = 0; i < Objects; i++)
            {
                // Every tenth object is a root and the nine after it become its children: object
                // 20 has no parent, and 21 to 29 hang from it.
                var go = new GameObject(runtime, $"Object {i}", i % 10 == 0 ? null : parent);
                go.Transform.LocalPosition = new Vector3(i % 50, i / 50, 0);
                parent = i % 10 == 0 ? go.Transform : parent;
                // The step is 2000 / 200 = 10, the same as the tree size, so each behaviour lands
                // on a root and moves a parent of nine. Changing either constant can break that
                // match.
                if (i % (Objects / Behaviours) == 0)
                {
                    go.AddComponent<Wobbler>();
                }
            }
        }
        for (var i = 0; i < Warmup; i++)
        {
            runtime.Step(1f / 60f);
        }
        GC.Collect();
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Measured; i++)
        {
            runtime.Step(1f / 60f);
        }
        watch.Stop();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        Console.WriteLine($"engine: {Objects} objects, {Behaviours} behaviours with routines, {Measured} frames");
        Console.WriteLine($"  frame cost      {watch.Elapsed.TotalMicroseconds / Measured:0.0} us");
        Console.WriteLine($"  bytes per frame {bytes / (double)Measured:0.0}");
        return 0;
    }

    /// <summary>Moves every frame and keeps two routines going: one per frame, one on a timer.</summary>
    private sealed class Wobbler : Behaviour
    {
        /// <summary>
        /// One wait object is shared by all instances, so the timed loop creates none per turn and
        /// adds nothing of its own to the measured bytes.
        /// </summary>
        private static readonly WaitForSeconds Pause = new(0.25f);
        private float phase;

        protected override void Start()
        {
            StartRoutine(EveryFrame());
            StartRoutine(Timed());
        }

        protected override void Update()
        {
            phase += 0.01f;
            Transform.LocalPosition = new Vector3(MathF.Sin(phase), MathF.Cos(phase), 0);
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                phase += 0.001f;
                yield return null;
            }
        }

        private IEnumerator Timed()
        {
            while (true)
            {
                yield return Pause;
                phase = -phase;
            }
        }
    }
}
