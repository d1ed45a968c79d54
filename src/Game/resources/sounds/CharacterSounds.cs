using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>What happens to the characters: a magic poof, the parachute's flutter, hops, and the fur going fluffy and smooth.</summary>
internal static class CharacterSounds
{
    /// <summary>Clothes on or off: a soft "fwoomp" of magic smoke with a sprinkle of glitter.</summary>
    public static SoundRecipe ClothesInOut { get; } = SoundRecipe.One(nameof(GameManager.clothesInOutClip), 0.8f, rng =>
    {
        var s = new Signal(0.8f);
        FilteredNoise.Add(s.Samples, 0f, 0.5f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(380f, 2600f, t / 0.25f), 1.2f, t => Envelope.Perc(t, 0.012f, 0.1f));
        Glitter(s, 0.08f, ["e6", "g6", "a6", "c7", "e7"], 0.04f, 0.3f);
        return s;
    });

    /// <summary>Floating down: cloth fluttering in the wind and a gentle falling "wheee".</summary>
    public static SoundRecipe Parachute { get; } = SoundRecipe.One(nameof(GameManager.parachuteClip), 1.3f, rng =>
    {
        var s = Flutter(1.3f, rng);
        Chirp.Add(s.Samples, 0.05f, 1.2f, t => Wave.Glide(880f, 560f, t / 1.1f) * (1f + 0.01f * MathF.Sin(2f * MathF.PI * 5f * t)), t => Envelope.Hump(t, 0.3f, 1.2f), 0.12f);
        return s;
    });

    /// <summary>Cloth flapping in the wind: band-passed noise chopped by flaps whose rate wanders with the gusts.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static Signal Flutter(float seconds, Rng rng)
    {
        var s = new Signal(seconds);
        var n = new Noise(rng.Derive("cloth"));
        var cloth = new Svf(750f, 1.1f);
        var flap = new Oscillator();
        var jitter = new Noise(rng.Derive("gusts"));
        var gust = new OnePole(4f);
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (float)Signal.Rate;
            var rate = 15f * (1f + 4f * gust.LowPass(jitter.White()));
            var flutter = 0.35f + 0.65f * MathF.Abs(flap.Sine(rate * 0.5f));
            s.Samples[i] = cloth.BandPass(n.Pink()) * flutter * Envelope.Hump(t, 0.25f, seconds - 0.02f);
        }
        return s;
    }

    /// <summary>A hop: the classic springy "boip!" that shoots up.</summary>
    public static SoundRecipe Jump { get; } = SoundRecipe.One(nameof(GameManager.jumpClip), 0.3f, rng =>
    {
        var s = new Signal(0.3f);
        Chirp.Add(s.Samples, 0f, 0.28f, t => Wave.Glide(250f, 720f, t / 0.15f), t => Envelope.Hump(t, 0.02f, 0.27f), second: 0.3f, third: 0.08f);
        return s;
    });

    /// <summary>Turning hairy: a soft, low boing inside a puff of fluff.</summary>
    public static SoundRecipe PelosoOn { get; } = SoundRecipe.One(nameof(GameManager.pelosoOnClip), 0.65f, rng =>
    {
        var s = InterfaceSounds.Spring(0.65f, 130f, 250f, 11f, 0.3f);
        FilteredNoise.Add(s.Samples, 0f, 0.3f, rng, NoiseColor.Pink, FilterMode.LowPass, t => 1300f, 0.8f, t => Envelope.Hump(t, 0.05f, 0.3f), 0.35f);
        return s;
    });

    /// <summary>Combed smooth: a silky falling "shwoo" and three little tinkles coming down.</summary>
    public static SoundRecipe PelosoOff { get; } = SoundRecipe.One(nameof(GameManager.pelosoOffClip), 0.55f, rng =>
    {
        var s = new Signal(0.55f);
        FilteredNoise.Add(s.Samples, 0f, 0.35f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(3200f, 900f, t / 0.3f), 2f, t => Envelope.Hump(t, 0.06f, 0.35f), 0.7f);
        Glitter(s, 0.12f, ["c7", "a6", "e6"], 0.07f, 0.35f);
        return s;
    });

    /// <summary>A run of small bell tinkles, one every gap seconds.</summary>
    private static void Glitter(Signal s, float at, string[] pitches, float gap, float level)
    {
        for (var k = 0; k < pitches.Length; k++)
        {
            var start = at + gap * k;
            s.Add(start, FmBell.Note(Wave.MidiToHz(Notation.Midi(pitches[k])), s.Seconds - start, decay: 0.14f, index: 0.35f, ratio: 2f), level);
        }
    }
}
