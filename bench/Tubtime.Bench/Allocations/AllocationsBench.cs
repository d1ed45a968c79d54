using Tubtime.Engine.Diagnostics;
using Tubtime.Game.Hosting;

namespace Tubtime.Bench.Allocations;

/// <summary>
/// Managed bytes per frame in real play: the game plays itself headless (autoplay, fixed 1/60 s
/// steps) for a warm-up and then for the measured frames, each frame's bytes taken by
/// <see cref="GC.GetAllocatedBytesForCurrentThread"/>; the same run again (the process warm);
/// then a third time with the allocation probe on, charging every byte to the step that allocated it (a system, a
/// behaviour's lifecycle call, a routine), for the table of sources and a log of the frames that
/// allocated.
/// </summary>
public static class AllocationsBench
{
    public static int Run(string[] args)
    {
        var measured = args.Length > 0 ? int.Parse(args[0]) : 36_000;
        var warmup = args.Length > 1 ? int.Parse(args[1]) : 1_800;
        var log = args.Length > 2 ? args[2] : null;
        var seed = 7UL;

        Console.WriteLine($"allocations: autoplay headless, {measured} frames after {warmup} (seed {seed})");
        // The first run pays once for each path's first time (type loading, statics, the JIT's
        // own objects); the same run again in the same process shows what play itself costs.
        Summarize("first run in the process", Play(seed, warmup, measured, probe: null, log: null), warmup);
        Summarize("the same run again", Play(seed, warmup, measured, probe: null, log: null), warmup);
        // The autoplay player stands in for a child's finger and is no part of the game: the same
        // run again, less what its decisions allocate.
        Summarize("the same run again, the game alone (less the autoplay player's bytes)", Play(seed, warmup, measured, probe: null, log: null, lessPlayer: true), warmup);

        var probe = new AllocationProbe();
        Play(seed, warmup, measured, probe, log);
        var total = probe.Totals.Values.Sum(t => t.Bytes);
        Console.WriteLine($"  sources in a third run, probe on ({total} bytes charged):");
        foreach (var (step, (b, n)) in probe.Totals.OrderByDescending(t => t.Value.Bytes).Take(25))
        {
            Console.WriteLine($"    {b,10} B {b * 100.0 / Math.Max(1, total),5:0.0} % {n,6}x {b / n,7} B each  {step}");
        }
        return 0;
    }

    private static void Summarize(string run, long[] bytes, int warmup)
    {
        var worst = bytes.Select((b, i) => (Bytes: b, Frame: warmup + i)).OrderByDescending(f => f.Bytes).Take(5).ToList();
        var sorted = bytes.Order().ToArray();
        var zero = sorted.Count(b => b == 0);
        Console.WriteLine($"  {run}: bytes per frame mean {sorted.Average():0.0}, p99 {sorted[(int)Math.Ceiling(sorted.Length * 0.99) - 1]}, max {sorted[^1]}; {zero * 100.0 / sorted.Length:0.0} % of frames allocate nothing");
        Console.WriteLine($"    most allocating frames: {string.Join(", ", worst.Select(f => $"{f.Bytes} B in frame {f.Frame}"))}");
    }

    private static long[] Play(ulong seed, int warmup, int measured, AllocationProbe? probe, string? log, bool lessPlayer = false)
    {
        var dataDirectory = Path.Combine(Path.GetTempPath(), $"tubtime-bench-alloc-{Environment.ProcessId}");
        using var writer = log is null ? null : new StreamWriter(log);
        var bytes = new long[measured];
        using (var session = new GameSession(new SessionOptions { Scene = "GameScene", Seed = seed, DataDirectory = dataDirectory, Autoplay = true, LogToConsole = false }))
        {
            for (var i = 0; i < warmup; i++)
            {
                session.Frame(GameSession.HeadlessStep);
            }
            session.Runtime.Probe = probe;
            var player = new MeasuredInput(session.Runtime.InputSource!);
            if (lessPlayer)
            {
                session.Runtime.InputSource = player;
            }
            for (var i = 0; i < measured; i++)
            {
                player.Bytes = 0;
                var before = GC.GetAllocatedBytesForCurrentThread();
                session.Frame(GameSession.HeadlessStep);
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before - player.Bytes;
                if (writer is not null && probe is { Frame.Count: > 0 })
                {
                    writer.WriteLine($"frame {warmup + i} t={session.Runtime.Clock.Time:0.000}: {string.Join(", ", probe.Frame.Select(f => $"{f.Step} {f.Bytes}"))}");
                }
            }
            session.Runtime.Probe = null;
        }
        Directory.Delete(dataDirectory, recursive: true);
        return bytes;
    }
}
