namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// A state-variable filter (trapezoidal, stays stable while its cutoff moves every sample) with
/// low-, band- and high-pass outputs: the resonant filter of every noise, voice and sweep here.
/// </summary>
internal struct Svf
{
    private float a1, a2, a3, k;
    private float ic1, ic2;

    public Svf(float cutoff, float q)
    {
        Set(cutoff, q);
    }

    public float Low { get; private set; }

    public float Band { get; private set; }

    public float High { get; private set; }

    public void Set(float cutoff, float q)
    {
        var g = MathF.Tan(MathF.PI * Math.Clamp(cutoff, 10f, 0.45f * Signal.Rate) / Signal.Rate);
        k = 1f / Math.Max(0.05f, q);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; read <see cref="Low"/>, <see cref="Band"/> or <see cref="High"/> after.</summary>
    public void Process(float x)
    {
        var v3 = x - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }

    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    /// <summary>Band-pass with unity gain at the centre.</summary>
    public float BandPass(float x)
    {
        Process(x);
        return Band * k;
    }

    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
