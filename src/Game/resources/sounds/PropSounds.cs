using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio.Synthesis;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>
/// The answers of the things around the stops that a child may tap: each its own small sound, short
/// and soft, so that a row of taps stays a game and never a din.
/// </summary>
internal static class PropSounds
{
    public const string Sun = "sunClip";
    public const string Cloud = "cloudClip";
    public const string Apple = "appleClip";
    public const string Flowers = "flowersClip";
    public const string Drip = "dripClip";
    public const string Plant = "plantClip";
    public const string ShelfDuck = "shelfDuckClip";
    public const string TowelRail = "towelRailClip";
    public const string Basket = "basketClip";
    public const string WardrobeOpen = "wardrobeOpenClip";
    public const string WardrobeClose = "wardrobeCloseClip";
    public const string Mirror = "mirrorClip";
    public const string Giggle = "giggleClip";
    public const string Tree = "treeClip";
    public const string Bunting = "buntingClip";
    public const string Daisy = "daisyClip";

    /// <summary>Giggles a poke may bring, so that two in a row can differ.</summary>
    public const int GiggleCount = 4;

    /// <summary>The sun: a warm bell arpeggio that climbs as it turns.</summary>
    public static SoundRecipe SunTurn { get; } = SoundRecipe.One(Sun, 0.9f, rng =>
        Bells(0.9f, [523.25f, 659.25f, 783.99f, 1046.5f], 0.09f, decay: 0.35f, ratio: 2f, gain: 0.6f));

    /// <summary>A cloud: a soft airy "fff-oo" puff with a low round hum.</summary>
    public static SoundRecipe CloudPuff { get; } = SoundRecipe.One(Cloud, 0.55f, rng =>
    {
        var s = new Signal(0.55f);
        FilteredNoise.Add(s.Samples, 0f, 0.55f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(900f, 1700f, t / 0.4f), 1.3f, t => Envelope.Hump(t, 0.18f, 0.54f));
        Chirp.Add(s.Samples, 0.03f, 0.45f, t => Wave.Glide(330f, 440f, t / 0.45f), t => Envelope.Hump(t, 0.15f, 0.45f), 0.25f, second: 0.2f);
        return s;
    });

    /// <summary>An apple: a woody "tock" as it leaves the twig, then two smaller bounces on the grass.</summary>
    public static SoundRecipe AppleBounce { get; } = SoundRecipe.One(Apple, 1.1f, rng =>
    {
        var s = new Signal(1.1f);
        s.Add(0f, Marimba.Note(880f, 0.2f, decay: 0.05f, hardness: 0.3f), 0.5f);
        float[] at = [0.45f, 0.75f, 0.93f];
        for (var k = 0; k < at.Length; k++)
        {
            var from = 300f - 30f * k;
            Chirp.Add(s.Samples, at[k], 0.12f, t => Wave.Glide(from, from * 0.6f, t / 0.08f), t => Envelope.Perc(t, 0.002f, 0.03f), 0.9f / (k + 1), second: 0.3f);
        }
        return s;
    });

    /// <summary>Flowers bobbing: a springy little "boing" topped with a bright pluck.</summary>
    public static SoundRecipe FlowersBob { get; } = SoundRecipe.One(Flowers, 0.5f, rng =>
    {
        var s = InterfaceSounds.Spring(0.5f, 420f, 620f, 11f, 0.12f);
        s.Add(0.02f, Pluck.Note(1318.5f, 0.45f, rng, ring: 0.8f, brightness: 0.4f), 0.5f);
        return s;
    });

    /// <summary>The tub's tap: one fat drop, "plip", and its ring in the water.</summary>
    public static SoundRecipe TapDrip { get; } = SoundRecipe.One(Drip, 0.6f, rng =>
    {
        var s = new Signal(0.6f);
        Chirp.Droplet(s.Samples, 0.005f, 900f, 1.8f, 0.09f);
        Chirp.Droplet(s.Samples, 0.12f, 1300f, 1.5f, 0.06f, 0.35f);
        return s;
    });

    /// <summary>A potted plant: the rustle of its leaves, swelling and settling.</summary>
    public static SoundRecipe PlantRustle { get; } = SoundRecipe.One(Plant, 0.6f, rng =>
    {
        var s = new Signal(0.6f);
        FilteredNoise.Add(s.Samples, 0f, 0.6f, rng, NoiseColor.Pink, FilterMode.BandPass, t => 2200f + 600f * MathF.Sin(40f * t), 2.2f, t => Envelope.Hump(t, 0.12f, 0.58f) * (0.7f + 0.3f * MathF.Sin(70f * t)));
        return s;
    });

    /// <summary>The shelf's rubber duck: one high, short squeak, brighter than the bath duck's.</summary>
    public static SoundRecipe DuckSqueak { get; } = SoundRecipe.One(ShelfDuck, 0.32f, rng =>
    {
        var s = new Signal(0.32f);
        Chirp.Add(s.Samples, 0.005f, 0.28f, t => t < 0.1f ? Wave.Glide(1100f, 1500f, t / 0.1f) : Wave.Glide(1500f, 1250f, (t - 0.1f) / 0.18f), t => Envelope.Hump(t, 0.04f, 0.27f), 0.8f, second: 0.35f, third: 0.15f);
        return s;
    });

    /// <summary>The towel rail: a soft cloth swish, there and back.</summary>
    public static SoundRecipe RailSwish { get; } = SoundRecipe.One(TowelRail, 0.6f, rng =>
    {
        var s = new Signal(0.6f);
        FilteredNoise.Add(s.Samples, 0f, 0.6f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(700f, 2000f, t / 0.6f), 1.4f, t => Envelope.Hump(t, 0.1f, 0.28f) + 0.7f * Envelope.Hump(t - 0.3f, 0.1f, 0.28f));
        return s;
    });

    /// <summary>The laundry basket: a wicker creak and a soft thump as it hops.</summary>
    public static SoundRecipe BasketHop { get; } = SoundRecipe.One(Basket, 0.45f, rng =>
    {
        var s = new Signal(0.45f);
        FilteredNoise.Add(s.Samples, 0f, 0.25f, rng, NoiseColor.White, FilterMode.BandPass, t => 1400f, 6f, t => Envelope.Perc(t, 0.005f, 0.05f) * (0.6f + 0.4f * MathF.Sin(380f * t)), 0.6f);
        Chirp.Add(s.Samples, 0.22f, 0.15f, t => Wave.Glide(220f, 140f, t / 0.1f), t => Envelope.Perc(t, 0.002f, 0.04f), 0.8f, second: 0.3f);
        return s;
    });

    /// <summary>The wardrobe's doors swinging open: a slow wooden creak that rises as the hinges turn.</summary>
    public static SoundRecipe DoorsOpen { get; } = SoundRecipe.One(WardrobeOpen, 0.6f, rng =>
    {
        var s = new Signal(0.6f);
        Creak(s.Samples, 0f, 0.5f, rng, t => Wave.Glide(34f, 72f, t / 0.5f), 0.75f);
        // The hinge's little groan under the clicks, wavering as the door drags.
        Chirp.Add(s.Samples, 0.04f, 0.46f, t => Wave.Glide(250f, 370f, t / 0.46f) * (1f + 0.03f * MathF.Sin(60f * t)), t => Envelope.Hump(t, 0.2f, 0.46f), 0.22f, second: 0.5f, third: 0.3f);
        return s;
    });

    /// <summary>The doors swinging shut: a short creak and a soft wooden "knock" as they meet.</summary>
    public static SoundRecipe DoorsClose { get; } = SoundRecipe.One(WardrobeClose, 0.55f, rng =>
    {
        var s = new Signal(0.55f);
        Creak(s.Samples, 0f, 0.3f, rng, t => Wave.Glide(55f, 35f, t / 0.3f), 0.55f);
        s.Add(0.32f, Marimba.Note(196f, 0.2f, decay: 0.05f, hardness: 0.25f), 0.8f);
        s.Add(0.33f, Marimba.Note(294f, 0.18f, decay: 0.04f, hardness: 0.2f), 0.35f);
        return s;
    });

    /// <summary>The mirror: a glassy twinkle of high bells falling like light.</summary>
    public static SoundRecipe MirrorTwinkle { get; } = SoundRecipe.One(Mirror, 0.8f, rng =>
        Bells(0.8f, [2093f, 1760f, 2349.3f, 1975.5f], 0.07f, decay: 0.25f, ratio: 1.5f, gain: 0.35f));

    /// <summary>A shaken tree: its crown's leaves rattling fast and settling, over a low woody creak of the trunk.</summary>
    public static SoundRecipe TreeShake { get; } = SoundRecipe.One(Tree, 0.75f, rng =>
    {
        var s = new Signal(0.75f);
        FilteredNoise.Add(s.Samples, 0f, 0.75f, rng, NoiseColor.Pink, FilterMode.BandPass, t => 1600f + 500f * MathF.Sin(23f * t), 1.6f, t => Envelope.Hump(t, 0.06f, 0.72f) * (0.55f + 0.45f * MathF.Abs(MathF.Sin(MathF.Tau * 7f * t))), 0.9f);
        Chirp.Add(s.Samples, 0.01f, 0.3f, t => Wave.Glide(150f, 118f, t / 0.3f) * (1f + 0.03f * MathF.Sin(90f * t)), t => Envelope.Hump(t, 0.08f, 0.3f), 0.3f, second: 0.35f, third: 0.15f);
        return s;
    });

    /// <summary>The bunting: a quick flutter of cloth running along the string, with a little rising tinkle.</summary>
    public static SoundRecipe BuntingFlutter { get; } = SoundRecipe.One(Bunting, 0.8f, rng =>
    {
        var s = new Signal(0.8f);
        for (var k = 0; k < 5; k++)
        {
            var at = 0.11f * k;
            FilteredNoise.Add(s.Samples, at, 0.16f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(1100f, 2300f, t / 0.12f), 1.8f, t => Envelope.Perc(t, 0.01f, 0.06f), 0.75f - 0.1f * k);
        }
        float[] notes = [1046.5f, 1174.7f, 1318.5f, 1568f];
        for (var k = 0; k < notes.Length; k++)
        {
            s.Add(0.02f + 0.12f * k, Pluck.Note(notes[k], 0.3f, rng, ring: 0.6f, brightness: 0.35f), 0.22f);
        }
        return s;
    });

    /// <summary>A daisy on its stem: a soft two-note "bip-bop" that bounces up, and a tiny chime on top.</summary>
    public static SoundRecipe DaisyBob { get; } = SoundRecipe.One(Daisy, 0.5f, rng =>
    {
        var s = new Signal(0.5f);
        s.Add(0f, Marimba.Note(784f, 0.2f, decay: 0.08f, hardness: 0.25f), 0.55f);
        s.Add(0.09f, Marimba.Note(1046.5f, 0.25f, decay: 0.1f, hardness: 0.25f), 0.5f);
        s.Add(0.16f, FmBell.Note(2093f, 0.3f, decay: 0.15f, index: 0.2f, ratio: 2f), 0.12f);
        return s;
    });

    /// <summary>
    /// A poked character's giggle: a few quick "hee" chirps, each giggle with its own count, pitch
    /// and lilt, so that one never sounds just like the one before.
    /// </summary>
    public static IEnumerable<SoundRecipe> Giggles { get; } = SoundRecipe.Variants(Giggle, GiggleCount, 0.7f, (rng, i) =>
    {
        var s = new Signal(0.7f);
        var count = 3 + i % 2;
        var baseHz = 560f + 70f * i;
        for (var k = 0; k < count; k++)
        {
            var from = baseHz * (1f + (i % 2 == 0 ? 0.06f : -0.05f) * k);
            Chirp.Add(s.Samples, 0.13f * k, 0.12f, t => Wave.Glide(from * 1.25f, from, t / 0.1f), t => Envelope.Hump(t, 0.02f, 0.11f), 0.8f, second: 0.45f, third: 0.2f);
        }
        return s;
    }).ToArray();

    /// <summary>
    /// A hinge's creak: the stick and slip of wood on wood, a train of tiny clicks (at
    /// <paramref name="rate"/> a second, a little uneven) rung through the warm, hollow body of the
    /// door, swelling and dying away.
    /// </summary>
    private static void Creak(Span<float> into, float atSeconds, float seconds, Rng rng, Func<float, float> rate, float gain)
    {
        var start = Signal.FramesOf(atSeconds);
        var frames = Math.Min(Signal.FramesOf(seconds), into.Length - start);
        var body = new Svf(900f, 14f);
        var grain = new Svf(2100f, 3f);
        var phase = 0f;
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Signal.Rate;
            phase += rate(t) * (0.85f + 0.3f * rng.Value) / Signal.Rate;
            var click = 0f;
            if (phase >= 1f)
            {
                phase -= 1f;
                click = 1f;
            }
            body.Set(800f + 250f * MathF.Sin(9f * t), 14f);
            var x = body.BandPass(click) + 0.35f * grain.BandPass(click);
            into[start + i] += gain * 3f * x * Envelope.Hump(t, 0.35f * seconds, seconds);
        }
    }

    /// <summary>Soft bells struck one after another, every <paramref name="step"/> seconds, each ringing to the end.</summary>
    private static Signal Bells(float seconds, float[] notes, float step, float decay, float ratio, float gain)
    {
        var s = new Signal(seconds);
        for (var k = 0; k < notes.Length; k++)
        {
            s.Add(step * k, FmBell.Note(notes[k], seconds - step * k, decay: decay, index: 0.25f, ratio: ratio), gain);
        }
        return s;
    }
}
