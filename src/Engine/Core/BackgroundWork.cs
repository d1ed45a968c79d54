namespace Tubtime.Engine.Core;

/// <summary>
/// How wide the heavy work done behind the screen (rasterizing, synthesis) may spread: over half
/// the machine's cores, so the main loop and a software renderer's own threads still find cores
/// and the frames drawn meanwhile (the splash's above all) stay smooth.
/// </summary>
public static class BackgroundWork
{
    public static int Workers { get; } = Math.Max(1, Environment.ProcessorCount / 2);

    public static ParallelOptions Options(CancellationToken cancel = default) =>
        new() { MaxDegreeOfParallelism = Workers, CancellationToken = cancel };
}
