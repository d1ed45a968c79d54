namespace Tubtime.Engine.Audio;

/// <summary>
/// A sound in memory: mono or interleaved stereo PCM at <see cref="SampleRate"/>, as 16-bit
/// values (the synthesized sounds lose nothing a listener hears, the rounding lies 96 dB below
/// full scale), packed without loss (<see cref="PackedSamples"/>). Clips are never changed once
/// made, so many sources (and threads) may share one.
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
        Packed = new PackedSamples(samples, channels, FullScale);
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels => Packed.Channels;

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Frames => Packed.Frames;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>The memory the samples take.</summary>
    public long Bytes => Packed.Bytes;

    internal PackedSamples Packed { get; }

    /// <summary>A clip of digital silence of the given length.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1) =>
        new(name, new float[(int)MathF.Round(Math.Max(0f, seconds) * SampleRate) * channels], channels);

    /// <summary>The 16-bit values, interleaved (a new copy each call).</summary>
    public short[] Values()
    {
        var values = new short[Frames * Channels];
        var block = new short[PackedSamples.BlockFrames * Channels];
        for (var b = 0; b * PackedSamples.BlockFrames < Frames; b++)
        {
            var n = Packed.Decode(b, block) * Channels;
            block.AsSpan(0, n).CopyTo(values.AsSpan(b * PackedSamples.BlockFrames * Channels));
        }
        return values;
    }

    /// <summary>The samples as floats in -1..1 (a new copy each call), for measuring a sound.</summary>
    public float[] Decode() => [.. Values().Select(v => v / FullScale)];

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
