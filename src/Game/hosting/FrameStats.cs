namespace Tubtime.Game.Hosting;

/// <summary>Frame times and memory of a run, for the report.</summary>
public sealed class FrameStats
{
    private readonly List<float> frameMs = new(4096);

    public int Frames => frameMs.Count;

    public long PeakManagedBytes { get; private set; }

    public void Record(double milliseconds)
    {
        frameMs.Add((float)milliseconds);
        // Sampling every frame would dominate the cost of an empty frame.
        if ((frameMs.Count & 15) == 1)
        {
            PeakManagedBytes = Math.Max(PeakManagedBytes, GC.GetTotalMemory(false));
        }
    }

    public double MeanMs => frameMs.Count == 0 ? 0 : frameMs.Average();

    public double P99Ms
    {
        get
        {
            if (frameMs.Count == 0)
            {
                return 0;
            }
            var sorted = frameMs.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }
}
