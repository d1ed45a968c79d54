namespace Tubtime.Game.Hosting;

/// <summary>
/// Frame times and memory of a run, for the report. Frame times go into a fixed histogram of
/// 0.01 ms bins, so a run of days costs no more memory than a run of seconds.
/// </summary>
public sealed class FrameStats
{
    private const double BinMs = 0.01;
    private const int BinBytes = 8;

    // 0 to 250 ms; slower frames share the last bin, which reports the slowest frame seen.
    private readonly int[] bins = new int[25_000];
    // 0 to 64 KB in 8-byte bins; frames above share the last bin, which reports the most bytes seen.
    private readonly int[] byteBins = new int[8_192];
    private double totalMs;
    private double slowestMs;
    private long lastShown;

    public int Frames { get; private set; }

    /// <summary>Managed bytes the most allocating frame took.</summary>
    public long MostBytes { get; private set; }

    /// <summary>Managed bytes all frames took together.</summary>
    public long TotalBytes { get; private set; }

    public long PeakManagedBytes { get; private set; }

    /// <summary>One frame's cost: its time and the managed bytes it allocated.</summary>
    public void Record(double milliseconds, long bytes = 0)
    {
        TotalBytes += bytes;
        MostBytes = Math.Max(MostBytes, bytes);
        byteBins[(int)Math.Clamp((bytes + BinBytes - 1) / BinBytes, 0, byteBins.Length - 1)]++;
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

    /// <summary>
    /// The longest wall time between two frames shown one after the other (in the window: two
    /// presents, so the renderer's work counts; headless: two finished steps). The wait for the
    /// first frame is start-up, not a hitch.
    /// </summary>
    public double WorstGapMs { get; private set; }

    /// <summary>Notes that a frame has been shown, at this <see cref="System.Diagnostics.Stopwatch"/> timestamp.</summary>
    public void Shown(long timestamp)
    {
        if (lastShown != 0)
        {
            WorstGapMs = Math.Max(WorstGapMs, System.Diagnostics.Stopwatch.GetElapsedTime(lastShown, timestamp).TotalMilliseconds);
        }
        lastShown = timestamp;
    }

    public double MeanMs => Frames == 0 ? 0 : totalMs / Frames;

    /// <summary>The managed bytes 99% of frames stay within, to the 8-byte bin's upper edge (0 is a bin of its own; never above the most seen).</summary>
    public long P99Bytes => Rank99(byteBins) is var i and >= 0 ? Math.Min(i * (long)BinBytes, MostBytes) : MostBytes;

    /// <summary>The time 99% of frames stay within, to the bin's upper edge (never above the slowest frame).</summary>
    public double P99Ms => Rank99(bins) is var i and >= 0 ? Math.Min((i + 1) * BinMs, slowestMs) : slowestMs;

    /// <summary>The bin the 99th percentile falls in, or -1 when it is in the last bin (or there are no frames).</summary>
    private int Rank99(int[] histogram)
    {
        if (Frames == 0)
        {
            return -1;
        }
        var rank = (long)Math.Ceiling(Frames * 0.99);
        long seen = 0;
        for (var i = 0; i < histogram.Length - 1; i++)
        {
            seen += histogram[i];
            if (seen >= rank)
            {
                return i;
            }
        }
        return -1;
    }
}
