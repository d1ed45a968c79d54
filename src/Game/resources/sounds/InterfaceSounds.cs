using System.Runtime.CompilerServices;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>Buttons and handling: soft wooden taps, lifts, whooshes, springs and a cloth drop. All short, so quick tapping stays clear.</summary>
internal static class InterfaceSounds
{
    public const string SoftTapClip = "softTapClip";

    /// <summary>A soft wooden "bop": a small mallet on a high bar with a rounded thump under it.</summary>
    public static SoundRecipe Button { get; } = SoundRecipe.One(nameof(GameManager.buttonClip), 0.14f, rng =>
    {
        var s = new Signal(0.14f);
        s.Add(0f, Marimba.Note(784f, 0.14f, decay: 0.045f, hardness: 0.15f), 0.8f);
        Chirp.Add(s.Samples, 0f, 0.08f, t => Wave.Glide(620f, 380f, t / 0.04f), t => Envelope.Perc(t, 0.001f, 0.016f), 0.6f);
        return s;
    }) with
    {
        LoudnessDb = -22f,
    };

    /// <summary>A touch on something that does nothing: a soft low "blup", quieter than a button, so the finger is heard but nothing seems to happen.</summary>
    public static SoundRecipe SoftTap { get; } = SoundRecipe.One(SoftTapClip, 0.2f, rng =>
    {
        var s = new Signal(0.2f);
        Chirp.Add(s.Samples, 0.003f, 0.16f, t => Wave.Glide(330f, 520f, t / 0.07f), t => Envelope.Perc(t, 0.008f, 0.05f), 0.45f, second: 0.15f);
        return s;
    });

    /// <summary>A lift: a round "bloop" that rises as the thing leaves the shelf.</summary>
    public static SoundRecipe Drag { get; } = SoundRecipe.One(nameof(GameManager.dragClip), 0.2f, rng =>
    {
        var s = new Signal(0.2f);
        Chirp.Add(s.Samples, 0f, 0.2f, t => Wave.Glide(330f, 680f, t / 0.12f), t => Envelope.Hump(t, 0.025f, 0.19f), second: 0.18f);
        return s;
    });

    /// <summary>A whoosh back: airy noise sweeping down, with a faint falling tone.</summary>
    public static SoundRecipe DragReturn { get; } = SoundRecipe.One(nameof(GameManager.dragReturnClip), 0.38f, rng =>
    {
        var s = new Signal(0.38f);
        FilteredNoise.Add(s.Samples, 0f, 0.38f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(2600f, 550f, t / 0.34f), 1.6f, t => Envelope.Hump(t, 0.11f, 0.37f));
        Chirp.Add(s.Samples, 0.02f, 0.3f, t => Wave.Glide(720f, 340f, t / 0.3f), t => Envelope.Hump(t, 0.08f, 0.3f), 0.12f);
        return s;
    });

    /// <summary>A spring: a twangy tone that shoots up and wobbles as it settles.</summary>
    public static SoundRecipe Boing { get; } = SoundRecipe.One(nameof(GameManager.boingClip), 0.6f, rng => Spring(0.6f, 190f, 340f, 15f, 0.24f));

    /// <summary>A garment or toy put down: a soft cloth "fwump" over a little thump.</summary>
    public static SoundRecipe Dress { get; } = SoundRecipe.One(nameof(GameManager.dressClip), 0.28f, rng =>
    {
        var s = new Signal(0.28f);
        FilteredNoise.Add(s.Samples, 0f, 0.28f, rng, NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(1800f, 600f, t / 0.15f), 1.1f, t => Envelope.Perc(t, 0.008f, 0.05f));
        Chirp.Add(s.Samples, 0f, 0.16f, t => Wave.Glide(260f, 150f, t / 0.1f), t => Envelope.Perc(t, 0.002f, 0.035f), 0.35f, second: 0.3f);
        return s;
    }) with
    {
        LoudnessDb = -22f,
    };

    /// <summary>
    /// A jaw-harp spring: the pitch glides from low to high in the first 80 ms while a wobble at
    /// wobbleHz dies away; a touch of FM gives it its twang.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static Signal Spring(float seconds, float fromHz, float toHz, float wobbleHz, float wobbleDepth)
    {
        var s = new Signal(seconds);
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        var wobble = new Oscillator();
        for (var i = 0; i < s.Frames; i++)
        {
            var t = i / (float)Signal.Rate;
            var settle = MathF.Exp(-t / 0.16f);
            var hz = Wave.Glide(fromHz, toHz, t / 0.08f) * (1f + wobbleDepth * settle * wobble.Sine(wobbleHz));
            var twang = modulator.Sine(hz) * 0.22f * settle;
            s.Samples[i] = carrier.SineWithPhase(hz, twang) * Envelope.Perc(t, 0.003f, seconds / 3.5f);
        }
        return s;
    }
}
