using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Noise from a recipe's own generator: white, pink (soft, for water and foam) and brown (rumble).</summary>
internal struct Noise
{
    private ulong state;
    private float p0, p1, p2, brown;

    public Noise(Rng rng)
    {
        state = rng.NextULong() | 1UL;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float White()
    {
        state ^= state >> 12;
        state ^= state << 25;
        state ^= state >> 27;
        var bits = (state * 2685821657736338717UL) >> 40;
        return bits / (float)(1 << 23) - 1f;
    }

    /// <summary>Pink noise (-3 dB per octave), roughly -1..1.</summary>
    public float Pink()
    {
        // Three one-pole bands summed (Paul Kellet's economy filter).
        var w = White();
        p0 = 0.99765f * p0 + w * 0.0990460f;
        p1 = 0.96300f * p1 + w * 0.2965164f;
        p2 = 0.57000f * p2 + w * 1.0526913f;
        return (p0 + p1 + p2 + w * 0.1848f) * 0.25f;
    }

    /// <summary>Brown noise (-6 dB per octave), roughly -1..1.</summary>
    public float Brown()
    {
        brown = 0.996f * brown + White() * 0.06f;
        return brown * 1.6f;
    }
}
