using System.Runtime.CompilerServices;
using Tubtime.Engine.Audio;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// Turns a rendered signal into a finished clip: cut to length, offset and rumble removed, ends
/// faded (one-shots) or the loop seam joined, and the level set (by loudness on a small speaker,
/// never past the peak ceiling). Works in place on the signal's samples.
/// </summary>
internal static class Mastering
{
    private const float FadeInSeconds = 0.0015f;
    private const float FadeOutSeconds = 0.012f;

    public static AudioClip Finish(SoundRecipe recipe, Signal rendered)
    {
        var frames = Signal.FramesOf(recipe.Seconds);
        var channels = rendered.Channels;
        var source = rendered.Samples;
        switch (recipe.Loop)
        {
            case LoopKind.Periodic:
                break;
            case LoopKind.Crossfade:
                HighPass(source, channels);
                Crossfade(source, channels, frames, Signal.FramesOf(recipe.CrossfadeSeconds));
                break;
            default:
                HighPass(source, channels);
                break;
        }
        // A render shorter than the clip is padded with silence; a longer one is cut.
        using var padded = source.Length < frames * channels ? new SampleBuffer(frames * channels) : null;
        var data = source;
        if (padded is not null)
        {
            source.CopyTo(padded.Span);
            data = padded.Span;
        }
        data = data[..(frames * channels)];
        if (recipe.Loop == LoopKind.None)
        {
            FadeEnds(data, channels);
        }
        var peak = Peak(data);
        var gain = peak > 0f ? Wave.DbToGain(Math.Min(-1f, recipe.PeakDb)) / peak : 0f;
        if (recipe.LoudnessDb is { } loudness && peak > 0f)
        {
            gain = Math.Min(gain, Wave.DbToGain(loudness) / SpeakerLevel(data, channels));
        }
        Scale(data, gain);
        return new AudioClip(recipe.Name, data, channels);
    }

    /// <summary>Removes any offset and rumble below hearing, in place, each channel on its own.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void HighPass(Span<float> samples, int channels)
    {
        for (var c = 0; c < channels; c++)
        {
            var filter = new OnePole(25f);
            for (var i = c; i < samples.Length; i += channels)
            {
                samples[i] = filter.HighPass(samples[i]);
            }
        }
    }

    /// <summary>
    /// The overhang past the end is faded into the start (equal power), in place, so the end runs
    /// on into the start; the overhang itself is then cut off with the rest past the end.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Crossfade(Span<float> samples, int channels, int frames, int overlap)
    {
        overlap = Math.Min(overlap, Math.Min(frames, samples.Length / channels - frames));
        for (var i = 0; i < overlap; i++)
        {
            var u = (i + 0.5f) / overlap * MathF.PI / 2f;
            var (fadeIn, fadeOut) = (MathF.Sin(u), MathF.Cos(u));
            for (var c = 0; c < channels; c++)
            {
                samples[i * channels + c] = samples[i * channels + c] * fadeIn + samples[(frames + i) * channels + c] * fadeOut;
            }
        }
    }

    private static void FadeEnds(Span<float> samples, int channels)
    {
        var frames = samples.Length / channels;
        var fadeIn = Math.Min(frames / 2, Signal.FramesOf(FadeInSeconds));
        var fadeOut = Math.Min(frames / 2, Signal.FramesOf(FadeOutSeconds));
        for (var i = 0; i < fadeIn; i++)
        {
            Apply(samples, channels, i, 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }
        for (var i = 0; i < fadeOut; i++)
        {
            Apply(samples, channels, frames - 1 - i, 0.5f - 0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }
    }

    private static void Apply(Span<float> samples, int channels, int frame, float gain)
    {
        for (var c = 0; c < channels; c++)
        {
            samples[frame * channels + c] *= gain;
        }
    }

    /// <summary>
    /// The level of the loudest 100 ms of the sound (both sides together) in the band a phone or
    /// tablet speaker plays (300 Hz to 6 kHz), as an RMS: how strong it sounds where the game is played.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float SpeakerLevel(ReadOnlySpan<float> samples, int channels)
    {
        var low = new OnePole(300f);
        var high = new OnePole(6000f);
        var frames = samples.Length / channels;
        var window = Math.Min(frames, Signal.FramesOf(0.1f));
        // The last window's band-passed samples, in a ring: what leaves the sum as each one enters.
        Span<float> recent = window <= 8192 ? stackalloc float[window] : new float[window];
        var sum = 0.0;
        var loudest = 0.0;
        for (var i = 0; i < frames; i++)
        {
            var mono = channels == 1 ? samples[i] : 0.5f * (samples[2 * i] + samples[2 * i + 1]);
            var v = high.LowPass(low.HighPass(mono));
            var slot = i % window;
            var leaving = recent[slot];
            recent[slot] = v;
            sum += v * v;
            if (i >= window)
            {
                sum -= leaving * leaving;
            }
            if (i >= window - 1)
            {
                loudest = Math.Max(loudest, sum / window);
            }
        }
        return (float)Math.Sqrt(Math.Max(loudest, 1e-12));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }
}
