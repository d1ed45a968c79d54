using System.Runtime.CompilerServices;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>The bath toys: the boat's little horn, the duck's squeaky quack, the dolphin's clicks and whistle, the whale's low call, the pistol's squirt and the can's patter.</summary>
internal static class ToySounds
{
    /// <summary>The boat: "toot-toot!" on a little reedy horn.</summary>
    public static SoundRecipe Barco { get; } = SoundRecipe.One(nameof(GameManager.barcoClip), 1.05f, rng =>
    {
        var s = new Signal(1.05f);
        Toot(s.Samples, 0.01f, 0.26f, 392f);
        Toot(s.Samples, 0.4f, 0.5f, 392f);
        return s;
    }) with
    {
        LoudnessDb = -20f,
    };

    /// <summary>The duck: a rubber squeak-squeak, up then down, with the air of the squeeze.</summary>
    public static SoundRecipe Pato { get; } = SoundRecipe.One(nameof(GameManager.patoClip), 0.6f, rng =>
    {
        var s = new Signal(0.6f);
        Squeak(s.Samples, 0.01f, 0.19f, 950f);
        Squeak(s.Samples, 0.25f, 0.25f, 880f);
        FilteredNoise.Add(s.Samples, 0.01f, 0.5f, rng, NoiseColor.Pink, FilterMode.BandPass, t => 2600f, 1.2f, t => Envelope.Hump(t, 0.05f, 0.2f) + Envelope.Hump(t - 0.24f, 0.05f, 0.25f), 0.08f);
        return s;
    }) with
    {
        LoudnessDb = -20f,
    };

    /// <summary>The dolphin: a quickening train of clicks, then a bright "ee-ee-eee" whistle that rises and falls.</summary>
    public static SoundRecipe Delfin { get; } = SoundRecipe.One(nameof(GameManager.delfinClip), 1.25f, rng =>
    {
        var s = new Signal(1.25f);
        var at = 0.01f;
        for (var k = 0; k < 9; k++)
        {
            FilteredNoise.Add(s.Samples, at, 0.01f, rng.Derive($"click{k}"), NoiseColor.White, FilterMode.BandPass, t => 3200f, 3f, t => Envelope.Perc(t, 0.0003f, 0.0015f), 0.9f);
            at += 0.045f - 0.003f * k;
        }
        Chirp.Add(s.Samples, 0.36f, 0.85f, t => Whistle(t), t => Chatter(t) * Envelope.Hump(t, 0.1f, 0.85f), 0.7f, second: 0.06f);
        return s;
    }) with
    {
        LoudnessDb = -20f,
    };

    /// <summary>The whale: a low, round "ooOOoo" that swells, rises and sinks.</summary>
    public static SoundRecipe Ballena { get; } = SoundRecipe.One(nameof(GameManager.ballenaClip), 1.4f, rng => WhaleCall(1.4f)) with { LoudnessDb = -20f };

    /// <summary>The water pistol: a quick "pssht" of a jet with a drip or two landing after it.</summary>
    public static SoundRecipe Squirt { get; } = SoundRecipe.One(SoundCatalogue.SquirtClip, 0.45f, rng =>
    {
        var s = new Signal(0.45f);
        FilteredNoise.Add(s.Samples, 0f, 0.3f, rng.Derive("jet"), NoiseColor.White, FilterMode.BandPass, t => Wave.Glide(5200f, 3400f, t / 0.25f), 1.4f, t => Envelope.Hump(t, 0.03f, 0.28f), 0.5f);
        Chirp.Droplet(s.Samples, 0.24f, 820f, 2f, 0.09f, 0.45f);
        Chirp.Droplet(s.Samples, 0.33f, 1100f, 1.8f, 0.08f, 0.3f);
        return s;
    }) with
    {
        LoudnessDb = -22f,
    };

    /// <summary>The watering can: a soft patter of drops falling into the water.</summary>
    public static SoundRecipe Pour { get; } = SoundRecipe.One(SoundCatalogue.PourClip, 0.7f, rng =>
    {
        var s = new Signal(0.7f);
        FilteredNoise.Add(s.Samples, 0f, 0.68f, rng.Derive("rain"), NoiseColor.Pink, FilterMode.HighPass, t => 2800f, 0.7f, t => Envelope.Hump(t, 0.15f, 0.66f), 0.1f);
        for (var k = 0; k < 9; k++)
        {
            var drip = rng.Derive($"drop{k}");
            Chirp.Droplet(s.Samples, 0.03f + 0.07f * k + drip.Range(0f, 0.03f), drip.Range(700f, 1400f), 1.9f, 0.07f, drip.Range(0.2f, 0.4f));
        }
        return s;
    }) with
    {
        LoudnessDb = -22f,
    };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Signal WhaleCall(float seconds)
    {
        var s = new Signal(seconds);
        var voice = new Oscillator();
        var vibrato = new Oscillator();
        var mouth = new Svf(420f, 1.8f);
        var round = new Svf(900f, 0.7f);
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (float)Signal.Rate;
            var contour = t < 0.55f ? Wave.Glide(150f, 235f, t / 0.55f) : Wave.Glide(235f, 175f, (t - 0.55f) / 0.8f);
            var hz = contour * (1f + 0.018f * vibrato.Sine(3.2f));
            var x = voice.Saw(hz);
            var y = round.LowPass(0.6f * mouth.BandPass(x) + 0.25f * x);
            s.Samples[i] = y * Envelope.Hump(t, 0.45f, seconds - 0.02f);
        }
        return s;
    }

    /// <summary>The dolphin's whistle contour: up from 1.6 to 2.7 kHz, then down to 2 kHz.</summary>
    private static float Whistle(float t) => t < 0.4f ? Wave.Glide(1600f, 2700f, t / 0.4f) : Wave.Glide(2700f, 2000f, (t - 0.4f) / 0.45f);

    /// <summary>The "ee-ee-" pulses of its first part, smoothing out into one long "eee".</summary>
    private static float Chatter(float t)
    {
        var depth = 0.65f * (1f - Envelope.Smooth((t - 0.26f) / 0.14f));
        return 1f - depth * (1f - MathF.Abs(MathF.Sin(MathF.PI * 11f * t)));
    }

    /// <summary>One horn note: a reedy pulse, scooped up into pitch, with a slight vibrato, softened by a low-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Toot(Span<float> into, float at, float seconds, float hz)
    {
        var reed = new Oscillator();
        var vibrato = new Oscillator();
        var horn = new Svf(1300f, 1.1f);
        var start = Signal.FramesOf(at);
        var frames = Signal.FramesOf(seconds + 0.2f);
        for (var i = 0; i < frames && start + i < into.Length; i++)
        {
            var t = i / (float)Signal.Rate;
            var scoop = Wave.Glide(0.94f, 1f, t / 0.035f);
            var f = hz * scoop * (1f + 0.006f * vibrato.Sine(5.5f));
            var x = reed.Pulse(f, 0.32f);
            into[start + i] += horn.LowPass(x) * Envelope.Adsr(t, 0.02f, 0.08f, 0.8f, 0.035f, seconds);
        }
    }

    /// <summary>One rubber squeak: a nasal pulse through a narrow resonance, pitch up then down.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Squeak(Span<float> into, float at, float seconds, float hz)
    {
        var pulse = new Oscillator();
        var nose = new Svf(1900f, 3f);
        var start = Signal.FramesOf(at);
        var frames = Signal.FramesOf(seconds);
        for (var i = 0; i < frames && start + i < into.Length; i++)
        {
            var t = i / (float)Signal.Rate;
            var u = t / seconds;
            var f = hz * (1f + 0.5f * Envelope.Hump(u, 0.3f, 1f) - 0.1f * u);
            var x = pulse.Pulse(f, 0.22f);
            into[start + i] += (0.7f * nose.BandPass(x) + 0.12f * x) * Envelope.Hump(t, seconds * 0.25f, seconds);
        }
    }
}
