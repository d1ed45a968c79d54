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
