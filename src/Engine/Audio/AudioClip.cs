namespace Tubtime.Engine.Audio;

/// <summary>
/// A sound in memory: mono or interleaved stereo float PCM at <see cref="SampleRate"/>. Clips are
/// never changed once made, so many sources (and threads) may share one.
/// </summary>
public sealed class AudioClip
{
    public const int SampleRate = 48_000;

    public AudioClip(string name, float[] samples, int channels = 1)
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
        Data = samples;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    /// <summary>Sample frames (one value per channel each).</summary>
    public int Frames => Data.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    public ReadOnlySpan<float> Samples => Data;

    internal float[] Data { get; }

    /// <summary>A clip of digital silence of the given length.</summary>
    public static AudioClip Silent(string name, float seconds, int channels = 1) =>
        new(name, new float[(int)MathF.Round(Math.Max(0f, seconds) * SampleRate) * channels], channels);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
