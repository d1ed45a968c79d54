using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Game.Audio;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Audio;

/// <summary>Small tools for the sound tests: test clips, a recording of a run, and one shared synthesized bank.</summary>
internal static class AudioRig
{
    public const int FramesPerStep = AudioClip.SampleRate / 60;

    /// <summary>20 ms: a source's fade in at its start, or out at its stop, is over by then.</summary>
    public const int FadeDone = AudioClip.SampleRate / 50;

    private static readonly Lazy<SoundBank> bank = new(() => SoundBank.Synthesize(1, new EngineLog(() => 0f, false)));

    /// <summary>The game's sounds for seed 1, made once for all tests (clips never change).</summary>
    public static SoundBank Bank => bank.Value;

    /// <summary>A headless run of a scene built by the test, with its mixed sound recorded from the first frame.</summary>
    public static (GameHarness Game, AudioCapture Capture) Record(Action<Runtime> build)
    {
        var game = GameHarness.WithScene(build);
        return (game, AudioCapture.Attach(game.Runtime.GetSystem<Mixer>()!));
    }

    /// <summary>A sine tone, mono.</summary>
    public static AudioClip Tone(float seconds, float hz = 440f, float level = 0.8f, string name = "tone")
    {
        var data = new float[(int)(seconds * AudioClip.SampleRate)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = level * MathF.Sin(2f * MathF.PI * hz * i / AudioClip.SampleRate);
        }
        return new AudioClip(name, data);
    }

    /// <summary>A clip holding one value throughout: what comes out shows the gain it was played at.</summary>
    public static AudioClip Level(float seconds, float value = 0.5f, string name = "level") =>
        new(name, Enumerable.Repeat(value, (int)(seconds * AudioClip.SampleRate)).ToArray());

    /// <summary>The left channel of an interleaved stereo recording.</summary>
    public static float[] Left(float[] stereo)
    {
        var left = new float[stereo.Length / 2];
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = stereo[2 * i];
        }
        return left;
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var v in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(v));
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var v in samples)
        {
            sum += v * v;
        }
        return samples.IsEmpty ? 0f : (float)Math.Sqrt(sum / samples.Length);
    }

    public static float Db(float level) => 20f * MathF.Log10(Math.Max(level, 1e-12f));
}
