using System.Runtime.CompilerServices;
using Tubtime.Engine.Audio;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// A sound being built at the clip rate: mono, or stereo interleaved left, right as a clip holds
/// it. Its samples are scratch: the finished clip takes a copy, and disposing the signal gives
/// them back at once.
/// </summary>
internal sealed class Signal : IDisposable
{
    public const int Rate = AudioClip.SampleRate;

    private readonly SampleBuffer samples;

    public Signal(float seconds, bool stereo = false)
        : this(FramesOf(seconds), stereo)
    {
    }

    public Signal(int frames, bool stereo = false)
    {
        Channels = stereo ? 2 : 1;
        samples = new SampleBuffer(Math.Max(0, frames) * Channels);
    }

    /// <summary>The samples: one per frame for mono, left and right in turn for stereo.</summary>
    public Span<float> Samples => samples.Span;

    public int Channels { get; }

    public int Frames => samples.Length / Channels;

    public float Seconds => Frames / (float)Rate;

    public static int FramesOf(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * Rate);

    /// <summary>Mixes a mono part in at a time, panned (-1 left .. 1 right, equal power) when stereo.</summary>
    public void Add(float atSeconds, ReadOnlySpan<float> part, float gain = 1f, float pan = 0f) =>
        Add(FramesOf(atSeconds), part, gain, pan);

    /// <summary>Mixes in a note rendered for this mix alone, and gives its buffer back.</summary>
    public void Add(float atSeconds, SampleBuffer note, float gain = 1f, float pan = 0f)
    {
        using (note)
        {
            Add(FramesOf(atSeconds), note.Span, gain, pan);
        }
    }

    /// <inheritdoc cref="Add(float, SampleBuffer, float, float)"/>
    public void Add(int atFrame, SampleBuffer note, float gain = 1f, float pan = 0f)
    {
        using (note)
        {
            Add(atFrame, note.Span, gain, pan);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int atFrame, ReadOnlySpan<float> part, float gain = 1f, float pan = 0f)
    {
        var from = Math.Max(0, -atFrame);
        var to = Math.Min(part.Length, Frames - atFrame);
        if (to <= from)
        {
            return;
        }
        var source = part[from..to];
        if (Channels == 1)
        {
            var target = Samples.Slice(atFrame + from, source.Length);
            for (var i = 0; i < source.Length; i++)
            {
                target[i] += source[i] * gain;
            }
            return;
        }
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        var pairs = Samples.Slice(2 * (atFrame + from), 2 * source.Length);
        for (var i = 0; i < source.Length; i++)
        {
            pairs[2 * i] += source[i] * left;
            pairs[2 * i + 1] += source[i] * right;
        }
    }

    /// <summary>
    /// Takes the top off, in place: two low-pass poles in a row (24 dB an octave), each channel on
    /// its own, so nothing thin or tinny is left above the cutoff.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Soften(float cutoff)
    {
        var all = Samples;
        for (var c = 0; c < Channels; c++)
        {
            var first = new Svf(cutoff, 0.7f);
            var second = new Svf(cutoff, 0.7f);
            for (var i = c; i < all.Length; i += Channels)
            {
                all[i] = second.LowPass(first.LowPass(all[i]));
            }
        }
    }

    public void Dispose() => samples.Dispose();
}
