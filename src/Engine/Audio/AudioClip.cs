namespace Tubtime.Engine.Audio;

/// <summary>
/// A sound in memory: mono or interleaved stereo PCM at <see cref="SampleRate"/>, kept as 16-bit
/// values (half the memory of floats; the synthesized sounds lose nothing a listener hears, the
/// rounding lies 96 dB below full scale). Clips are never changed once made, so many sources (and
/// threads) may share one.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48_000;

    /// <summary>Full scale: a power of two, so halves and quarters are stored exactly (1 itself is held to 32767).</summary>
    public const float FullScale = 32768f;

    /// <param name="samples">Floats in -1..1 (beyond is clipped); they are not kept.</param>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1)
    {
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "a clip is mono or stereo");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("a stereo clip holds whole left-right pairs", nameof(samples));
        }
        Name = name;
        Channels = channels;
        Data = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            Data[i] = (short)Math.Clamp(MathF.Round(samples[i] * FullScale), short.MinValue, short.MaxValue);
        }
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Frames => Data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    internal short[] Data { get; }

    /// <summary>A clip of digital silence of the given length.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1) =>
        new(name, new float[(int)MathF.Round(Math.Max(0f, seconds) * SampleRate) * channels], channels);

    /// <summary>The samples as floats in -1..1 (a new copy each call), for measuring a sound.</summary>
    public float[] Decode()
    {
        var samples = new float[Data.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = Data[i] / FullScale;
        }
        return samples;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
