using System.Runtime.CompilerServices;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into one interleaved stereo stream. Each frame it
/// renders exactly that frame's dt of samples (the fraction of a sample left over is carried to the
/// next frame, so the stream never drifts from the game clock), ramps each source's gain across the
/// frame, fades a source in when it starts and out when it is stopped (the stopped source reads not
/// playing at once; only its sound runs on for the fade), ducks the music under the effects, and
/// runs a soft limiter on the sum. A steady frame allocates nothing.
/// </summary>
public sealed class Mixer : IFrameSystem
{
    /// <summary>How long a source takes to fade in when it starts and out when it is stopped.</summary>
    public const float FadeSeconds = 0.012f;

    private const float FadeStep = 1f / (FadeSeconds * AudioClip.SampleRate);

    private readonly List<AudioSource> playing = [];
    private readonly List<FadingTail> tails = [];
    private readonly List<AudioCapture> captures = [];
    private readonly UnpackedBlocks unpacked = new();
    private float[] buffer = new float[2 * AudioClip.SampleRate / 4];
    private float[] music = new float[2 * AudioClip.SampleRate / 4];
    private int frameFrames;
    private double carry;
    private MusicDucker ducker;
    private SoftLimiter limiter = new();

    public FrameStage Stage => FrameStage.Audio;

    public int SampleRate => AudioClip.SampleRate;

    /// <summary>This frame's mixed samples, interleaved left, right.</summary>
    public ReadOnlySpan<float> FrameSamples => buffer.AsSpan(0, 2 * frameFrames);

    /// <summary>Sources mixed this frame.</summary>
    public int PlayingCount => playing.Count;

    /// <summary>Moments, at most one per 50 ms, when the limiter on the sum cut more than 1 dB.</summary>
    public int LimiterEvents => limiter.Events;

    public void Run(Runtime runtime)
    {
        // The output keeps its pace while the game is paused; only the paused sources fall silent.
        var exact = Math.Max(0.0, runtime.Clock.UnscaledDeltaTime) * SampleRate + carry;
        var paused = runtime.Clock.Paused;
        frameFrames = (int)exact;
        carry = exact - frameFrames;
        if (buffer.Length < 2 * frameFrames)
        {
            buffer = new float[2 * frameFrames];
            music = new float[2 * frameFrames];
        }
        var output = buffer.AsSpan(0, 2 * frameFrames);
        var ducked = music.AsSpan(0, 2 * frameFrames);
        output.Clear();
        ducked.Clear();
        var write = 0;
        for (var i = 0; i < playing.Count; i++)
        {
            var source = playing[i];
            if (source.IsPlaying && !source.IsActiveAndEnabled)
            {
                source.Stop();
            }
            if (source.IsPlaying && (!paused || source.IgnorePause))
            {
                MixSource(source, source.DucksUnderEffects ? ducked : output);
            }
            if (source.IsPlaying)
            {
                playing[write++] = source;
            }
            else
            {
                source.InMixer = false;
            }
        }
        playing.RemoveRange(write, playing.Count - write);
        MixTails(output, ducked);
        ducker.Mix(output, ducked);
        limiter.Process(output);
        for (var i = 0; i < captures.Count; i++)
        {
            captures[i].Append(output);
        }
    }

    /// <summary>Volume as the mixer applies it: clamped to 0..1, anything not a number is silence.</summary>
    public static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal void Add(AudioSource source)
    {
        if (!source.InMixer)
        {
            source.InMixer = true;
            playing.Add(source);
        }
    }

    /// <summary>A sounding source stops or starts over: what it was playing fades out from where it was.</summary>
    internal void Release(AudioSource source)
    {
        if (source.Clip is { } clip && source.Fade > 0f)
        {
            tails.Add(new FadingTail
            {
                Clip = clip,
                Position = source.Position,
                Gain = source.MixedGain,
                Fade = source.Fade,
                Loop = source.Loop,
                Ducked = source.DucksUnderEffects,
            });
        }
    }

    internal void AddCapture(AudioCapture capture) => captures.Add(capture);

    internal void RemoveCapture(AudioCapture capture) => captures.Remove(capture);

    private void MixTails(Span<float> output, Span<float> ducked)
    {
        for (var i = tails.Count - 1; i >= 0; i--)
        {
            var tail = tails[i];
            var frames = Math.Min(output.Length / 2, (int)MathF.Ceiling(tail.Fade / FadeStep));
            var into = (tail.Ducked ? ducked : output)[..(2 * frames)];
            var going = Render(unpacked, tail.Clip, ref tail.Position, tail.Loop, into, tail.Gain, 0f, ref tail.Fade, -FadeStep);
            if (going && tail.Fade > 0f)
            {
                tails[i] = tail;
            }
            else
            {
                tails[i] = tails[^1];
                tails.RemoveAt(tails.Count - 1);
            }
        }
    }

    private void MixSource(AudioSource source, Span<float> output)
    {
        var frames = output.Length / 2;
        var start = source.MixedGain;
        var end = ClampVolume(source.Volume);
        var position = source.Position;
        var fade = source.Fade;
        if (!Render(unpacked, source.Clip!, ref position, source.Loop, output, start, frames > 0 ? (end - start) / frames : 0f, ref fade, FadeStep))
        {
            source.Finish();
            return;
        }
        source.Position = position;
        source.MixedGain = end;
        source.Fade = fade;
    }

    /// <summary>
    /// Adds a clip from its playhead into the output, at a gain ramping by its step each sample and
    /// a fade moving by its step within 0..1; false when a one-shot ran out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool Render(UnpackedBlocks unpacked, AudioClip clip, ref long position, bool loop, Span<float> output, float gain, float gainStep, ref float fade, float fadeStep)
    {
        if (clip.Frames == 0)
        {
            return false;
        }
        var channels = clip.Channels;
        // The clip's 16-bit values come to -1..1 within the gain.
        gain /= AudioClip.FullScale;
        gainStep /= AudioClip.FullScale;
        var frames = output.Length / 2;
        var f = fade;
        var done = 0;
        while (done < frames)
        {
            var block = (int)(position / PackedSamples.BlockFrames);
            var data = unpacked.Get(clip.Packed, block);
            var first = (long)block * PackedSamples.BlockFrames;
            var take = (int)Math.Min(frames - done, Math.Min(first + PackedSamples.BlockFrames, clip.Frames) - position);
            var o = 2 * done;
            var s = channels * (int)(position - first);
            var k = 0;
            for (; k < take && (f < 1f || fadeStep < 0f); k++)
            {
                f = Math.Clamp(f + fadeStep, 0f, 1f);
                var g = gain * f;
                var l = data[s];
                var r = channels == 1 ? l : data[s + 1];
                output[o] += l * g;
                output[o + 1] += r * g;
                o += 2;
                s += channels;
                gain += gainStep;
            }
            // Faded in: the plain ramp of the volume, the most of every frame.
            if (channels == 1)
            {
                for (; k < take; k++)
                {
                    var v = data[s++] * gain;
                    output[o] += v;
                    output[o + 1] += v;
                    o += 2;
                    gain += gainStep;
                }
            }
            else
            {
                for (; k < take; k++)
                {
                    output[o] += data[s] * gain;
                    output[o + 1] += data[s + 1] * gain;
                    o += 2;
                    s += 2;
                    gain += gainStep;
                }
            }
            done += take;
            position += take;
            if (position >= clip.Frames)
            {
                if (!loop)
                {
                    fade = f;
                    return false;
                }
                position = 0;
            }
        }
        fade = f;
        return true;
    }
}
