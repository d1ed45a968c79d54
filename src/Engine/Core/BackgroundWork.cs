namespace Tubtime.Engine.Core;

/// <summary>
/// How wide the heavy work done behind the screen (rasterizing, synthesis) may spread: over half
/// the machine's cores, so the main loop and a software renderer's own threads still find cores
/// and the frames drawn meanwhile (the splash's above all) stay smooth. The half is one budget for
/// all of it: loops running at once (the bake beside the synthesis, the tune's notes inside the
/// synthesis) take turns on the same workers instead of each spreading over half.
/// </summary>
public static class BackgroundWork
{
    public static int Workers { get; } = Math.Max(1, Environment.ProcessorCount / 2);

    private static readonly TaskScheduler workers = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, Workers).ConcurrentScheduler;

    public static ParallelOptions Options(CancellationToken cancel = default) =>
        new() { MaxDegreeOfParallelism = Workers, CancellationToken = cancel, TaskScheduler = workers };
}
