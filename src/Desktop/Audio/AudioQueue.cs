namespace Tubtime.Desktop.Audio;

/// <summary>
/// The stretch of mixed sound between the game and the sound card: the main thread writes each
/// frame's samples, the device's thread reads them. It is kept a short, steady fill ahead of the
/// device (so a tap is heard quickly and the device never waits): when the game's clock and the
/// card's drift apart, a block is stretched or squeezed by a sample or two (a change of pitch too
/// small to hear); when the device finds it empty it plays silence, and the next write primes it
/// with silence back to the target. No locks: one writer, one reader.
/// </summary>
internal sealed class AudioQueue
{
    private const float BaseTargetSeconds = 0.015f;
    private const float MarginSeconds = 0.004f;
    private const float ToleranceSeconds = 0.002f;
    private const float HardLimitSeconds = 0.06f;
    private const float Smoothing = 0.05f;

    private readonly float[] ring;
    private readonly long mask;
    private readonly int sampleRate;
    private long written;
    private long read;
    // Set by the device when it ran dry, until the next write primes the queue again; the queue starts dry.
    private int starved = 1;
    private int largestPull;
    private double smoothedFill;
    private double usualBlock;
    private long underruns;

    public AudioQueue(int sampleRate, float capacitySeconds = 0.5f)
    {
        this.sampleRate = sampleRate;
        var capacity = 1;
        while (capacity < capacitySeconds * sampleRate)
        {
            capacity <<= 1;
        }
        CapacityFrames = capacity;
        mask = capacity - 1;
        ring = new float[2 * capacity];
    }

    public int CapacityFrames { get; }

    /// <summary>Frames waiting for the device right now.</summary>
    public int FillFrames => (int)(Volatile.Read(ref written) - Volatile.Read(ref read));

    /// <summary>The fill the queue holds before each write: a base, or more when the device pulls in big chunks.</summary>
    public int TargetFrames => Math.Max(Frames(BaseTargetSeconds), Volatile.Read(ref largestPull) + Frames(MarginSeconds));

    /// <summary>Times the device ran dry and played silence (one for each gap, however many pulls it lasted).</summary>
    public long Underruns => Interlocked.Read(ref underruns);

    public long PaddedFrames { get; private set; }

    public long DroppedFrames { get; private set; }

    /// <summary>Main thread: appends one frame's interleaved stereo samples, steering the fill toward the target.</summary>
    public void Write(ReadOnlySpan<float> frameSamples)
    {
        var target = TargetFrames;
        var frames = frameSamples.Length / 2;
        usualBlock = usualBlock == 0 ? frames : usualBlock + Smoothing * (frames - usualBlock);
        if (Interlocked.Exchange(ref starved, 0) == 1)
        {
            // The device ran dry (a long frame, or the start): what the long frame made is late
            // already, so only its usual share is kept, behind silence back up to the target.
            var fillNow = FillFrames;
            if (fillNow < target)
            {
                WriteSilence(target - fillNow);
            }
            var late = Math.Max(0, frames - (int)Math.Ceiling(usualBlock));
            DroppedFrames += late;
            frameSamples = frameSamples[(2 * late)..];
            frames -= late;
            smoothedFill = target;
        }
        var fill = FillFrames;
        smoothedFill += Smoothing * (fill - smoothedFill);
        var error = smoothedFill - target;
        var output = frames;
        if (fill - target > Frames(HardLimitSeconds))
        {
            // Far too much queued (the device stalled): drop what is over at once.
            output = Math.Max(0, frames - (fill - target));
        }
        else if (Math.Abs(error) > Frames(ToleranceSeconds) && frames > 1)
        {
            // About a quarter of a percent at most: too little to hear as a change of pitch.
            var step = Math.Max(1, frames / 400);
            output = error > 0 ? frames - step : frames + step;
        }
        output = Math.Min(output, CapacityFrames - fill);
        if (output <= 0)
        {
            DroppedFrames += frames;
            return;
        }
        if (output < frames)
        {
            DroppedFrames += frames - output;
        }
        else
        {
            PaddedFrames += output - frames;
        }
        WriteStretched(frameSamples, frames, output);
    }

    /// <summary>Device thread: fills the buffer, with silence for whatever is missing.</summary>
    public void Read(Span<float> interleaved)
    {
        var want = interleaved.Length / 2;
        if (want > Volatile.Read(ref largestPull))
        {
            Volatile.Write(ref largestPull, want);
        }
        var start = Volatile.Read(ref read);
        var available = (int)Math.Min(want, Volatile.Read(ref written) - start);
        for (var i = 0; i < available; i++)
        {
            var at = 2 * ((start + i) & mask);
            interleaved[2 * i] = ring[at];
            interleaved[2 * i + 1] = ring[at + 1];
        }
        if (available < want)
        {
            interleaved[(2 * available)..].Clear();
            if (Interlocked.Exchange(ref starved, 1) == 0)
            {
                Interlocked.Increment(ref underruns);
            }
        }
        Volatile.Write(ref read, start + available);
    }

    private int Frames(float seconds) => (int)(seconds * sampleRate);

    private void WriteSilence(int frames)
    {
        var at = written;
        for (var i = 0; i < frames; i++)
        {
            var k = 2 * ((at + i) & mask);
            ring[k] = 0f;
            ring[k + 1] = 0f;
        }
        Volatile.Write(ref written, at + frames);
    }

    /// <summary>Writes the block resampled (linearly) from its frames to the output count.</summary>
    private void WriteStretched(ReadOnlySpan<float> block, int frames, int output)
    {
        var at = written;
        if (output == frames)
        {
            for (var i = 0; i < frames; i++)
            {
                var k = 2 * ((at + i) & mask);
                ring[k] = block[2 * i];
                ring[k + 1] = block[2 * i + 1];
            }
        }
        else
        {
            var scale = (frames - 1) / (double)Math.Max(1, output - 1);
            for (var j = 0; j < output; j++)
            {
                var x = j * scale;
                var i0 = Math.Min((int)x, frames - 1);
                var i1 = Math.Min(i0 + 1, frames - 1);
                var f = (float)(x - i0);
                var k = 2 * ((at + j) & mask);
                ring[k] = block[2 * i0] + (block[2 * i1] - block[2 * i0]) * f;
                ring[k + 1] = block[2 * i0 + 1] + (block[2 * i1 + 1] - block[2 * i0 + 1]) * f;
            }
        }
        Volatile.Write(ref written, at + output);
    }
}
