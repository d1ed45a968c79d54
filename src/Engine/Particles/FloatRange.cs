using Tubtime.Engine.Randomness;

namespace Tubtime.Engine.Particles;

/// <summary>A value picked uniformly between two ends (both included); a plain number is both ends.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float value) => new(value, value);

    public float Pick(Rng random) => Min == Max ? Min : random.Range(Min, Max);
}
