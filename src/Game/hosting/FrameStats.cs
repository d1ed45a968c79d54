namespace Tubtime.Game.Hosting;

/// <summary>
/// Frame times and memory of a run, for the report. Frame times go into a fixed histogram of
/// 0.01 ms bins, so a run of days costs no more memory than a run of seconds.
/// </summary>
public sealed class FrameStats
{
    private const double BinMs = 0.01;

    // 0 to 250 ms; slower frames share the last bin, which reports the slowest frame seen.
    private readonly int[] bins = new int[25_000];
    private double totalMs;
    private double slowestMs;

    public int Frames { get; private set; }

    public long PeakManagedBytes { get; private set; }

    public void Record(double milliseconds)
    {
        Frames++;
        totalMs += milliseconds;
        slowestMs = Math.Max(slowestMs, milliseconds);
        bins[Math.Clamp((int)(milliseconds / BinMs), 0, bins.Length - 1)]++;
        // Sampling every frame would dominate the cost of an empty frame.
        if ((Frames & 15) == 1)
        {
            PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
        }
    }

    public double MeanMs => Frames == 0 ? 0 : totalMs / Frames;

    /// <summary>The time 99% of frames stay within, to the bin's upper edge (never above the slowest frame).</summary>
    public double P99Ms
    {
        get
        {
            if (Frames == 0)
            {
                return 0;
            }
            var rank = (long)Math.Ceiling(Frames * 0.99);
            long seen = 0;
            for (var i = 0; i < bins.Length - 1; i++)
            {
                seen += bins[i];
                if (seen >= rank)
                {
                    return Math.Min((i + 1) * BinMs, slowestMs);
                }
            }
            return slowestMs;
        }
    }
}
