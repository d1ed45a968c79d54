using System.Runtime.CompilerServices;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Audio;

/// <summary>
/// Mixes every playing <see cref="AudioSource"/> into one interleaved stereo stream. Each frame it
/// renders exactly that frame's dt of samples (the fraction of a sample left over is carried to the
/// next frame, so the stream never drifts from the game clock), ramps each source's gain across the
/// frame, and runs a soft limiter on the sum. A steady frame allocates nothing.
/// </summary>
public sealed class Mixer : IFrameSystem
{
    private readonly List<AudioSource> playing = [];
    private readonly List<AudioCapture> captures = [];
    private float[] buffer = new float[2 * AudioClip.SampleRate / 4];
    private int frameFrames;
    private double carry;
    private SoftLimiter limiter = new();

    public FrameStage Stage => FrameStage.Audio;

    public int SampleRate => AudioClip.SampleRate;

    /// <summary>This frame's mixed samples, interleaved left, right.</summary>
    public ReadOnlySpan<float> FrameSamples => buffer.AsSpan(0, 2 * frameFrames);

    /// <summary>Sources mixed this frame.</summary>
    public int PlayingCount => playing.Count;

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
        }
        var output = buffer.AsSpan(0, 2 * frameFrames);
        output.Clear();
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
                MixSource(source, output);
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

    internal void AddCapture(AudioCapture capture) => captures.Add(capture);

    internal void RemoveCapture(AudioCapture capture) => captures.Remove(capture);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void MixSource(AudioSource source, Span<float> output)
    {
        var clip = source.Clip!;
        var data = clip.Data;
        var channels = clip.Channels;
        var frames = output.Length / 2;
        var start = source.MixedGain;
        var end = ClampVolume(source.Volume);
        var step = frames > 0 ? (end - start) / frames : 0f;
        var gain = start;
        var position = source.Position;
        var done = 0;
        while (done < frames)
        {
            var take = (int)Math.Min(frames - done, clip.Frames - position);
            var o = 2 * done;
            if (channels == 1)
            {
                var s = (int)position;
                for (var k = 0; k < take; k++)
                {
                    var v = data[s + k] * gain;
                    output[o] += v;
                    output[o + 1] += v;
                    o += 2;
                    gain += step;
                }
            }
            else
            {
                var s = 2 * (int)position;
                for (var k = 0; k < take; k++)
                {
                    output[o] += data[s] * gain;
                    output[o + 1] += data[s + 1] * gain;
                    o += 2;
                    s += 2;
                    gain += step;
                }
            }
            done += take;
            position += take;
            if (position >= clip.Frames)
            {
                if (!source.Loop)
                {
                    source.Stop();
                    return;
                }
                position = 0;
            }
        }
        source.Position = position;
        source.MixedGain = end;
    }
}
