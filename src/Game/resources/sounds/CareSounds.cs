using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>The bath tools: sponge squishes, the perfume's hiss, towel and comb strokes, and the chime of a clean character.</summary>
internal static class CareSounds
{
    private static readonly float[] spongeCentres = [1250f, 1650f, 1000f];
    private static readonly float[] spongeLengths = [0.34f, 0.3f, 0.38f];
    private static readonly float[] towelCutoffs = [2000f, 2800f, 2300f];
    private static readonly float[] combPitches = [2300f, 2700f, 2050f];

    /// <summary>A sponge stroke: a wet, foamy squish that swells and fades, with a crackle of tiny bubbles.</summary>
    public static IEnumerable<SoundRecipe> Sponge { get; } = SoundRecipe.Variants(nameof(GameManager.spongeClip), 3, 0.4f, (rng, i) =>
    {
        var length = spongeLengths[i];
        var centre = spongeCentres[i];
        var s = new Signal(0.4f);
        FilteredNoise.Add(s.Samples, 0f, length, rng.Derive("squish"), NoiseColor.Pink, FilterMode.BandPass, t => centre * (0.8f + 0.45f * Envelope.Hump(t, length * 0.45f, length)), 2.4f, t => Envelope.Hump(t, length * 0.4f, length));
        for (var k = 0; k < 4; k++)
        {
            Chirp.Droplet(s.Samples, rng.Range(0.03f, length - 0.05f), rng.Range(1500f, 2600f), 1.5f, 0.02f, rng.Range(0.1f, 0.25f));
        }
        return s;
    }).Select(r => r with { LoudnessDb = -22f }).ToArray();

    /// <summary>
    /// The perfume spray: a soft, filtered "psst" that puffs gently while the spray is held, with a
    /// little chime each time round; it loops without a seam.
    /// </summary>
    public static SoundRecipe Perfume { get; } = SoundRecipe.One(nameof(GameManager.perfumeClip), 1.6f, rng =>
    {
        var s = new Signal(1.9f);
        // Two puffs a loop: the hiss swells and settles, never dropping out.
        static float Puff(float t) => 0.55f + 0.45f * MathF.Pow(MathF.Sin(MathF.PI * t / 0.8f), 2f);
        FilteredNoise.Add(s.Samples, 0f, 1.9f, rng.Derive("psst"), NoiseColor.Pink, FilterMode.BandPass, t => 2600f + 700f * Puff(t), 0.9f, Puff);
        FilteredNoise.Add(s.Samples, 0f, 1.9f, rng.Derive("air"), NoiseColor.Pink, FilterMode.LowPass, t => 1400f, 0.7f, Puff, 0.25f);
        s.Soften(6000f);
        s.Add(0.45f, FmBell.Note(Wave.MidiToHz(Notation.Midi("e6")), 1f, decay: 0.3f, index: 0.25f, ratio: 2f), 0.1f);
        s.Add(0.55f, FmBell.Note(Wave.MidiToHz(Notation.Midi("b6")), 0.8f, decay: 0.22f, index: 0.2f, ratio: 2f), 0.07f);
        return s;
    }) with
    {
        Loop = LoopKind.Crossfade,
        CrossfadeSeconds = 0.3f,
        LoudnessDb = null,
        PeakDb = -15f,
    };

    /// <summary>Clean! A quick rising sparkle of soft bells, with a twinkle on top, nothing of it thin or tinny.</summary>
    public static SoundRecipe Clean { get; } = SoundRecipe.One(nameof(GameManager.cleanClip), 0.95f, rng =>
    {
        var s = new Signal(0.95f);
        string[] run = ["c6", "e6", "g6", "c7"];
        for (var k = 0; k < run.Length; k++)
        {
            s.Add(0.065f * k, FmBell.Note(Wave.MidiToHz(Notation.Midi(run[k])), 0.95f - 0.065f * k, decay: 0.32f, index: 0.45f, ratio: 2f), 0.6f);
        }
        string[] twinkle = ["e7", "g7", "a7"];
        for (var k = 0; k < twinkle.Length; k++)
        {
            s.Add(0.3f + 0.09f * k + rng.Range(0f, 0.02f), FmBell.Note(Wave.MidiToHz(Notation.Midi(twinkle[k])), 0.5f, decay: 0.12f, index: 0.2f, ratio: 1f), 0.22f);
        }
        s.Soften(9000f);
        return s;
    });

    /// <summary>A towel rub: a soft, dry cloth "fff" with a fibrous flutter.</summary>
    public static IEnumerable<SoundRecipe> Towel { get; } = SoundRecipe.Variants(nameof(GameManager.towelClip), 3, 0.32f, (rng, i) => Rub(0.32f, 0.26f + 0.03f * i, towelCutoffs[i], rng)).Select(r => r with { LoudnessDb = -23f }).ToArray();

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Signal Rub(float seconds, float length, float cutoff, Rng rng)
    {
        var s = new Signal(seconds);
        var grain = new Noise(rng.Derive("grain"));
        var texture = new OnePole(35f);
        var band = new Svf(cutoff, 0.6f);
        var rumbleCut = new OnePole(300f);
        var n = new Noise(rng);
        for (var k = 0; k < Signal.FramesOf(length); k++)
        {
            var t = k / (float)Signal.Rate;
            var flutter = 0.65f + 2.2f * MathF.Abs(texture.LowPass(grain.White()));
            var x = band.LowPass(n.Pink());
            s.Samples[k] = rumbleCut.HighPass(x) * flutter * Envelope.Hump(t, length * 0.35f, length);
        }
        return s;
    }

    /// <summary>A comb stroke: a quick, soft run of tiny ticks as the teeth pass, rising a little.</summary>
    public static IEnumerable<SoundRecipe> Comb { get; } = SoundRecipe.Variants(nameof(GameManager.combClip), 3, 0.3f, (rng, i) =>
    {
        var s = new Signal(0.3f);
        var stroke = 0.03f + (9 + i) * 0.022f;
        FilteredNoise.Add(s.Samples, 0.01f, stroke, rng.Derive("brush"), NoiseColor.Pink, FilterMode.BandPass, t => combPitches[i] * 0.8f, 1.2f, t => Envelope.Hump(t, stroke * 0.4f, stroke), 0.35f);
        var at = 0.01f;
        var teeth = 9 + i;
        for (var k = 0; k < teeth; k++)
        {
            var u = k / (float)(teeth - 1);
            var hz = combPitches[i] * (1f + 0.25f * u) * rng.Range(0.97f, 1.03f);
            var level = Envelope.Hump(u * 0.96f + 0.02f, 0.4f, 1f) * rng.Range(0.7f, 1f);
            Chirp.Add(s.Samples, at, 0.03f, t => hz, t => Envelope.Perc(t, 0.0006f, 0.006f), level, second: 0.2f);
            FilteredNoise.Add(s.Samples, at, 0.006f, rng.Derive($"tooth{k}"), NoiseColor.White, FilterMode.BandPass, t => hz * 1.8f, 2f, t => Envelope.Perc(t, 0.0003f, 0.0015f), 0.3f * level);
            at += rng.Range(0.018f, 0.026f);
        }
        return s;
    }).Select(r => r with { LoudnessDb = -22f }).ToArray();
}
