namespace Tubtime.Game.Audio.Synthesis;

/// <summary>A phase that runs at a (possibly changing) frequency, read as a sine, saw or pulse.</summary>
internal struct Oscillator(double phase = 0)
{
    private const double SecondsPerSample = 1.0 / Signal.Rate;
    private double phase = phase;

    public float Sine(float hz)
    {
        var v = Wave.Sin(phase);
        Advance(hz);
        return v;
    }

    /// <summary>A sine whose phase is pushed by a modulator (FM), both in cycles.</summary>
    public float SineWithPhase(float hz, float phaseOffset)
    {
        var v = Wave.Sin(phase + phaseOffset);
        Advance(hz);
        return v;
    }

    /// <summary>A band-limited saw, -1..1.</summary>
    public float Saw(float hz)
    {
        var dt = hz * SecondsPerSample;
        var v = (float)(2 * phase - 1) - Wave.PolyBlep(phase, dt);
        Advance(hz);
        return v;
    }

    /// <summary>A band-limited pulse of the given width (0.5: square), -1..1.</summary>
    public float Pulse(float hz, float width)
    {
        var dt = hz * SecondsPerSample;
        var v = phase < width ? 1f : -1f;
        v += Wave.PolyBlep(phase, dt);
        var shifted = phase - width;
        if (shifted < 0)
        {
            shifted += 1;
        }
        v -= Wave.PolyBlep(shifted, dt);
        Advance(hz);
        return v;
    }

    private void Advance(float hz)
    {
        phase += hz * SecondsPerSample;
        if (phase >= 1 || phase < 0)
        {
            phase -= Math.Floor(phase);
        }
    }
}
