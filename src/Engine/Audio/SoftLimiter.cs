namespace Tubtime.Engine.Audio;

/// <summary>
/// A peak limiter on the mixed stereo stream: when the sum would pass the ceiling the gain drops
/// at once to hold it there, then recovers smoothly, so the output never wraps or clips hard and
/// a mix below the ceiling passes through untouched.
/// </summary>
internal struct SoftLimiter
{
    public const float Ceiling = 0.95f;

    // About 80 ms to recover, short enough to be unheard between taps.
    private const float ReleasePerSample = 1f / (0.08f * AudioClip.SampleRate);

    /// <summary>A cut deeper than this (1 dB) counts as the limiter acting.</summary>
    public static readonly float ActingGain = MathF.Pow(10f, -1f / 20f);

    // Moments closer together than 50 ms are one event.
    private const int EventSpacing = AudioClip.SampleRate / 20;

    private float gain;
    private int sinceEvent;

    public SoftLimiter()
    {
        gain = 1f;
        sinceEvent = EventSpacing;
    }

    /// <summary>Moments, at most one per 50 ms, when the limiter cut more than 1 dB.</summary>
    public int Events { get; private set; }

    public void Process(Span<float> interleavedStereo)
    {
        var g = gain;
        for (var i = 0; i + 1 < interleavedStereo.Length; i += 2)
        {
            var l = interleavedStereo[i];
            var r = interleavedStereo[i + 1];
            var peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            if (!float.IsFinite(peak))
            {
                // A broken clip must not poison the stream: drop the sample.
                l = r = peak = 0f;
            }
            if (peak * g > Ceiling)
            {
                g = Ceiling / peak;
            }
            else if (g < 1f)
            {
                g += (1f - g) * ReleasePerSample;
                if (g > 0.99999f)
                {
                    g = 1f;
                }
                if (peak * g > Ceiling)
                {
                    g = Ceiling / peak;
                }
            }
            // Acting: a peak over the ceiling is being cut by more than 1 dB (a gain still
            // recovering over silence cuts nothing).
            if (g < ActingGain && peak > Ceiling && sinceEvent >= EventSpacing)
            {
                Events++;
                sinceEvent = 0;
            }
            else if (sinceEvent < EventSpacing)
            {
                sinceEvent++;
            }
            interleavedStereo[i] = l * g;
            interleavedStereo[i + 1] = r * g;
        }
        gain = g;
    }
}
