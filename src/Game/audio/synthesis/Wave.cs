namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Waveforms by phase in cycles: a table sine (cheap enough for every sample of every voice) and helpers.</summary>
internal static class Wave
{
    private const int TableSize = 4096;
    private static readonly float[] table = BuildTable();

    /// <summary>sin(2π·phase), phase in cycles (any value).</summary>
    public static float Sin(double phase)
    {
        var x = (phase - Math.Floor(phase)) * TableSize;
        var i = (int)x;
        var f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }

    /// <summary>The band-limiting correction at a jump of a saw or pulse (PolyBLEP), t in cycles, dt = hz / rate.</summary>
    public static float PolyBlep(double t, double dt)
    {
        if (t < dt)
        {
            var x = t / dt;
            return (float)(x + x - x * x - 1.0);
        }
        if (t > 1.0 - dt)
        {
            var x = (t - 1.0) / dt;
            return (float)(x * x + x + x + 1.0);
        }
        return 0f;
    }

    public static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    /// <summary>An exponential glide from f0 to f1 as u runs 0..1.</summary>
    public static float Glide(float f0, float f1, float u) => f0 * MathF.Pow(f1 / f0, Math.Clamp(u, 0f, 1f));

    private static float[] BuildTable()
    {
        var t = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / TableSize);
        }
        return t;
    }
}
