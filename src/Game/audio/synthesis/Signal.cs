using System.Runtime.CompilerServices;
using Tubtime.Engine.Audio;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// A sound being built at the clip rate: mono, or stereo interleaved left, right as a clip holds
/// it, so the finished samples become the clip's own without a copy.
/// </summary>
internal sealed class Signal
{
    public const int Rate = AudioClip.SampleRate;

    public Signal(float seconds, bool stereo = false)
        : this(FramesOf(seconds), stereo)
    {
    }

    public Signal(int frames, bool stereo = false)
    {
        Channels = stereo ? 2 : 1;
        Samples = new float[Math.Max(0, frames) * Channels];
    }

    /// <summary>The samples: one per frame for mono, left and right in turn for stereo.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)Rate;

    public static int FramesOf(float seconds) => (int)MathF.Round(Math.Max(0f, seconds) * Rate);

    /// <summary>Mixes a mono part in at a time, panned (-1 left .. 1 right, equal power) when stereo.</summary>
    public void Add(float atSeconds, ReadOnlySpan<float> part, float gain = 1f, float pan = 0f) =>
        Add(FramesOf(atSeconds), part, gain, pan);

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
            var target = Samples.AsSpan(atFrame + from, source.Length);
            for (var i = 0; i < source.Length; i++)
            {
                target[i] += source[i] * gain;
            }
            return;
        }
        var angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var right = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        var pairs = Samples.AsSpan(2 * (atFrame + from), 2 * source.Length);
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
        for (var c = 0; c < Channels; c++)
        {
            var first = new Svf(cutoff, 0.7f);
            var second = new Svf(cutoff, 0.7f);
            for (var i = c; i < Samples.Length; i += Channels)
            {
                Samples[i] = second.LowPass(first.LowPass(Samples[i]));
            }
        }
    }
}
