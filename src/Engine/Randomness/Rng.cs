namespace Tubtime.Engine.Randomness;

/// <summary>
/// Seeded generator (xoshiro256**). Integer ranges exclude the upper bound, float ranges include
/// both ends. Parallel work takes a generator derived from the seed and a name, so results never
/// depend on which thread ran first.
/// </summary>
public sealed class Rng
{
    private ulong s0, s1, s2, s3;

    public Rng(ulong seed) => Reseed(seed);

    public ulong Seed { get; private set; }

    /// <summary>Starts over as a new generator of this seed would.</summary>
    public void Reseed(ulong seed)
    {
        Seed = seed;
        var sm = seed;
        s0 = SplitMix(ref sm);
        s1 = SplitMix(ref sm);
        s2 = SplitMix(ref sm);
        s3 = SplitMix(ref sm);
    }

    /// <summary>A generator that depends only on this seed and the name.</summary>
    public Rng Derive(string name) => new(DerivedSeed(name));

    /// <summary>The seed <see cref="Derive"/> gives a generator of this name.</summary>
    public ulong DerivedSeed(ReadOnlySpan<char> name) => Seed ^ StableHash(name);

    public ulong NextULong()
    {
        var result = RotateLeft(s1 * 5, 7) * 9;
        var t = s1 << 17;
        s2 ^= s0;
        s3 ^= s1;
        s1 ^= s2;
        s0 ^= s3;
        s2 ^= t;
        s3 = RotateLeft(s3, 45);
        return result;
    }

    /// <summary>Uniform in [0, 1].</summary>
    public float Value => (float)((NextULong() >> 40) / (double)((1UL << 24) - 1));

    /// <summary>Uniform double in [0, 1).</summary>
    public double NextDouble() => (NextULong() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Integer in [min, maxExclusive); returns min when the range is empty.</summary>
    public int Range(int min, int maxExclusive)
    {
        if (maxExclusive <= min)
        {
            return min;
        }
        var span = (ulong)((long)maxExclusive - min);
        return (int)(min + (long)(NextULong() % span));
    }

    /// <summary>Float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A uniform pick over the whole list.</summary>
    public T Pick<T>(IReadOnlyList<T> items)
    {
        if (items.Count == 0)
        {
            throw new ArgumentException("cannot pick from an empty list", nameof(items));
        }
        return items[Range(0, items.Count)];
    }

    /// <summary>Gaussian sample, mean 0, deviation 1.</summary>
    public double NextGaussian()
    {
        var u1 = 1.0 - NextDouble();
        var u2 = NextDouble();
        return Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2 * Math.PI * u2);
    }

    /// <summary>FNV-1a over UTF-16 code units: stable across runs and platforms.</summary>
    public static ulong StableHash(string text) => StableHash(text.AsSpan());

    public static ulong StableHash(ReadOnlySpan<char> text)
    {
        var hash = 14695981039346656037UL;
        foreach (var c in text)
        {
            hash ^= c;
            hash *= 1099511628211UL;
        }
        return hash;
    }

    private static ulong RotateLeft(ulong x, int k) => (x << k) | (x >> (64 - k));

    private static ulong SplitMix(ref ulong state)
    {
        var z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
