using System.Numerics;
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

    /// <summary>The share of a clip's energy (both sides together) that lies between two frequencies, from its spectrum.</summary>
    public static double BandShare(AudioClip clip, float lowHz, float highHz)
    {
        var frames = clip.Frames;
        var size = 1;
        while (size < frames)
        {
            size *= 2;
        }
        var spectrum = new Complex[size];
        var samples = clip.Decode();
        for (var i = 0; i < frames; i++)
        {
            spectrum[i] = clip.Channels == 1 ? samples[i] : 0.5 * (samples[2 * i] + samples[2 * i + 1]);
        }
        Fft(spectrum);
        double inBand = 0, all = 0;
        for (var k = 1; k <= size / 2; k++)
        {
            var hz = k * (double)AudioClip.SampleRate / size;
            var energy = spectrum[k].Magnitude * spectrum[k].Magnitude;
            all += energy;
            if (hz >= lowHz && hz < highHz)
            {
                inBand += energy;
            }
        }
        return all > 0 ? inBand / all : 0;
    }

    /// <summary>In-place radix-2 FFT (the length a power of two).</summary>
    private static void Fft(Complex[] x)
    {
        var n = x.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            var bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }
        for (var length = 2; length <= n; length <<= 1)
        {
            var turn = Complex.FromPolarCoordinates(1, -2 * Math.PI / length);
            for (var start = 0; start < n; start += length)
            {
                var w = Complex.One;
                for (var k = 0; k < length / 2; k++)
                {
                    var a = x[start + k];
                    var b = x[start + k + length / 2] * w;
                    x[start + k] = a + b;
                    x[start + k + length / 2] = a - b;
                    w *= turn;
                }
            }
        }
    }
}
