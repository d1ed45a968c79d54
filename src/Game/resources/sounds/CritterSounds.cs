using System.Runtime.CompilerServices;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>The first play area: squashed bugs, plucked leaves, mud, a buzzing bug and a chirping spider.</summary>
internal static class CritterSounds
{
    /// <summary>A bug squashed: a comic "squish" whose wet resonance drops, over a rubbery "blurp".</summary>
    public static SoundRecipe Crush { get; } = SoundRecipe.One(nameof(GameManager.crushClip), 0.36f, rng =>
    {
        var s = new Signal(0.36f);
        FilteredNoise.Add(s.Samples, 0f, 0.3f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(1900f, 280f, t / 0.2f), 4.5f, t => Envelope.Perc(t, 0.004f, 0.075f));
        Chirp.Add(s.Samples, 0.01f, 0.2f, t => Wave.Glide(330f, 110f, t / 0.17f) * (1f + 0.12f * MathF.Sin(2f * MathF.PI * 32f * t)), t => Envelope.Hump(t, 0.02f, 0.2f), 0.55f, second: 0.2f);
        return s;
    });

    /// <summary>A leaf plucked: a crisp little rustle of dry crinkles.</summary>
    public static SoundRecipe Leave { get; } = SoundRecipe.One(nameof(GameManager.leaveClip), 0.5f, rng =>
    {
        var s = new Signal(0.5f);
        FilteredNoise.Add(s.Samples, 0f, 0.42f, rng.Derive("bed"), NoiseColor.Pink, FilterMode.BandPass, t => 2600f, 0.8f, t => Envelope.Hump(t, 0.08f, 0.42f), 0.8f);
        var grains = 14;
        for (var k = 0; k < grains; k++)
        {
            var at = 0.005f + 0.33f * Envelope.Smooth(k / (float)grains + rng.Range(0f, 0.08f));
            var length = rng.Range(0.02f, 0.05f);
            var centre = rng.Range(2200f, 5000f);
            FilteredNoise.Add(s.Samples, at, length, rng.Derive($"crinkle{k}"), NoiseColor.White, FilterMode.BandPass, t => centre, 1.5f, t => Envelope.Hump(t, length * 0.3f, length), rng.Range(0.3f, 0.6f));
        }
        return s;
    }) with
    {
        LoudnessDb = -22f,
    };

    /// <summary>Mud: a thick, low squelch with a couple of blorping bubbles.</summary>
    public static SoundRecipe Mud { get; } = SoundRecipe.One(nameof(GameManager.mudClip), 0.55f, rng =>
    {
        var s = new Signal(0.55f);
        FilteredNoise.Add(s.Samples, 0f, 0.4f, rng.Derive("squelch"), NoiseColor.Brown, FilterMode.BandPass, t => 380f + 420f * Envelope.Hump(t, 0.06f, 0.35f), 3.2f, t => Envelope.Hump(t, 0.03f, 0.38f));
        Chirp.Droplet(s.Samples, 0.05f, 190f, 1.7f, 0.18f, 0.7f);
        Chirp.Droplet(s.Samples, 0.17f, 260f, 1.6f, 0.15f, 0.5f);
        Chirp.Droplet(s.Samples, 0.3f, 320f, 1.5f, 0.12f, 0.3f);
        return s;
    });

    /// <summary>
    /// A bug flying: a soft, friendly "bzzz" with the wobble of its wings. Every rate in it makes
    /// whole cycles in the clip, so the loop is seamless by construction; the filters settle on a
    /// first pass that is thrown away.
    /// </summary>
    public static SoundRecipe Bug { get; } = SoundRecipe.One(nameof(GameManager.bugClip), 1f, rng => Buzz(1f)) with { Loop = LoopKind.Periodic, LoudnessDb = null, PeakDb = -15f };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Signal Buzz(float seconds)
    {
        var frames = Signal.FramesOf(seconds);
        var s = new Signal(frames);
        var wing = new Oscillator();
        var buzz = new Oscillator();
        var tremolo = new Oscillator();
        var body = new Svf(900f, 1.2f);
        var soften = new Svf(2200f, 0.7f);
        for (var i = 0; i < 2 * frames; i++)
        {
            var hz = 230f * (1f + 0.035f * wing.Sine(6f));
            var x = soften.LowPass(body.BandPass(buzz.Saw(hz)));
            var y = x * (0.85f + 0.15f * tremolo.Sine(12f));
            if (i >= frames)
            {
                s.Samples[i - frames] = y;
            }
        }
        return s;
    }

    /// <summary>A spider: three quick, bright "chirrup" chirps.</summary>
    public static SoundRecipe Spider { get; } = SoundRecipe.One(nameof(GameManager.spiderClip), 0.45f, rng =>
    {
        var s = new Signal(0.45f);
        for (var k = 0; k < 3; k++)
        {
            var lift = 1f + 0.06f * k;
            Chirp.Add(s.Samples, 0.01f + 0.095f * k, 0.06f, t => Wave.Glide(1750f * lift, 2600f * lift, t / 0.035f) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 90f * t)), t => Envelope.Hump(t, 0.012f, 0.055f), 1f - 0.15f * k, second: 0.12f);
        }
        return s;
    });
}
