using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>Water: plops, splashes, bubbling, popping bubbles and the running shower, all from droplets and soft noise.</summary>
internal static class WaterSounds
{
    /// <summary>A toy drops in: a round "plop" with a small thump under it and a second drip.</summary>
    public static SoundRecipe Water { get; } = SoundRecipe.One(nameof(GameManager.waterClip), 0.34f, rng =>
    {
        var s = new Signal(0.34f);
        Chirp.Add(s.Samples, 0f, 0.06f, t => Wave.Glide(150f, 85f, t / 0.05f), t => Envelope.Perc(t, 0.002f, 0.018f), 0.5f);
        Chirp.Droplet(s.Samples, 0.004f, 430f, 2.6f, 0.16f);
        Chirp.Droplet(s.Samples, 0.085f, 930f, 1.8f, 0.09f, 0.35f);
        FilteredNoise.Add(s.Samples, 0f, 0.12f, rng, NoiseColor.Pink, FilterMode.LowPass, t => 2500f, 0.7f, t => Envelope.Perc(t, 0.002f, 0.03f), 0.25f);
        return s;
    });

    /// <summary>A tap in the bath: a bright splash of foam with droplets falling back.</summary>
    public static SoundRecipe Splash { get; } = SoundRecipe.One(nameof(GameManager.splashClip), 0.62f, rng => SplashOf(0.62f, rng, drops: 7, size: 1f));

    /// <summary>The water rises or sinks: a bigger, lower splash with a deep gloop and more droplets.</summary>
    public static SoundRecipe Splash2 { get; } = SoundRecipe.One(nameof(GameManager.splash2Clip), 1.25f, rng =>
    {
        var s = SplashOf(1.25f, rng, drops: 14, size: 1.8f);
        Chirp.Add(s.Samples, 0f, 0.16f, t => Wave.Glide(95f, 50f, t / 0.15f), t => Envelope.Perc(t, 0.004f, 0.05f), 0.6f);
        Chirp.Droplet(s.Samples, 0.05f, 240f, 2.2f, 0.3f, 0.7f);
        return s;
    });

    /// <summary>A soap cloud: a run of bubbles of all sizes over a soft fizz.</summary>
    public static SoundRecipe Bubbles { get; } = SoundRecipe.One(nameof(GameManager.bubblesClip), 1.1f, rng =>
    {
        var s = new Signal(1.1f);
        FilteredNoise.Add(s.Samples, 0f, 1.1f, rng.Derive("fizz"), NoiseColor.Pink, FilterMode.HighPass, t => 3500f, 0.7f, t => Envelope.Hump(t, 0.3f, 1.08f), 0.12f);
        for (var i = 0; i < 15; i++)
        {
            // Bubbles crowd the middle of the cloud's making.
            var at = 0.02f + 0.85f * Envelope.Smooth(rng.Range(0f, 1f));
            Chirp.Droplet(s.Samples, at, rng.Range(480f, 1400f), rng.Range(1.7f, 2.5f), rng.Range(0.05f, 0.12f), rng.Range(0.35f, 0.8f));
        }
        return s;
    });

    /// <summary>A bubble popped: a tiny "plip", each variant a little higher.</summary>
    public static IEnumerable<SoundRecipe> PopBubble { get; } = SoundRecipe.Variants(nameof(GameManager.popBubbleClip), 4, 0.12f, (rng, i) =>
    {
        var s = new Signal(0.12f);
        var hz = (700f + 170f * i) * rng.Range(0.96f, 1.04f);
        Chirp.Add(s.Samples, 0f, 0.09f, t => Wave.Glide(hz, hz * 2.3f, t / 0.025f), t => Envelope.Perc(t, 0.0004f, 0.018f), second: 0.1f);
        FilteredNoise.Add(s.Samples, 0f, 0.006f, rng, NoiseColor.White, FilterMode.HighPass, t => 3000f, 0.7f, t => Envelope.Perc(t, 0.0003f, 0.0015f), 0.4f);
        return s;
    }).Select(r => r with { LoudnessDb = -22f }).ToArray();

    /// <summary>The shower: a steady rush of water with a patter of drops, looping without a seam.</summary>
    public static SoundRecipe Shower { get; } = new SoundRecipe(SoundCatalogue.ShowerClip, SoundCatalogue.ShowerClip, 3f, rng =>
    {
        const float length = 3.4f;
        var s = new Signal(length);
        FilteredNoise.Add(s.Samples, 0f, length, rng.Derive("rush"), NoiseColor.Pink, FilterMode.BandPass, t => 1400f, 0.45f, t => 1f, 0.8f);
        FilteredNoise.Add(s.Samples, 0f, length, rng.Derive("hiss"), NoiseColor.White, FilterMode.HighPass, t => 5000f, 0.7f, t => 1f, 0.08f);
        var drops = (int)(45 * length);
        for (var i = 0; i < drops; i++)
        {
            Chirp.Droplet(s.Samples, rng.Range(0f, length - 0.03f), rng.Range(1400f, 3800f), rng.Range(1.3f, 1.8f), 0.025f, rng.Range(0.05f, 0.16f));
        }
        return s;
    }) with
    {
        Loop = LoopKind.Crossfade,
        CrossfadeSeconds = 0.4f,
        LoudnessDb = null,
        PeakDb = -12f,
    };

    /// <summary>A splash: a foam burst whose brightness falls quickly, then droplets coming back down.</summary>
    private static Signal SplashOf(float seconds, Rng rng, int drops, float size)
    {
        var s = new Signal(seconds);
        FilteredNoise.Add(s.Samples, 0f, seconds, rng.Derive("burst"), NoiseColor.Pink, FilterMode.LowPass, t => Wave.Glide(6500f / size, 1300f / size, t / (0.25f * size)), 0.9f, t => Envelope.Perc(t, 0.004f, 0.11f * size), 0.9f);
        FilteredNoise.Add(s.Samples, 0.02f, seconds * 0.8f, rng.Derive("wash"), NoiseColor.Pink, FilterMode.BandPass, t => 900f, 0.8f, t => Envelope.Hump(t, 0.08f * size, seconds * 0.75f), 0.25f);
        for (var i = 0; i < drops; i++)
        {
            var at = rng.Range(0.03f, seconds * 0.7f);
            Chirp.Droplet(s.Samples, at, rng.Range(650f, 1700f) / MathF.Sqrt(size), rng.Range(1.6f, 2.4f), rng.Range(0.05f, 0.1f), rng.Range(0.2f, 0.5f) * (1f - at / seconds));
        }
        return s;
    }
}
