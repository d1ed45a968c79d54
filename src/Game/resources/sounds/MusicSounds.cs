using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>
/// The music, all in C major pentatonic: the intro jingle, the looping background tune, the
/// celebration fanfare and fireworks, and the brand sound. Marimba melodies over plucked-string
/// bass and chords, with soft bells; stereo.
/// </summary>
internal static class MusicSounds
{
    private const float TuneBpm = 96f;
    private const float TuneBeats = 64f;
    private const float JingleBpm = 132f;

    private static readonly Score.Instrument melody = (into, hz, seconds, velocity, rng) => Marimba.Render(into, hz, decay: 0.36f, hardness: 0.3f + 0.2f * velocity);
    private static readonly Score.Instrument bass = (into, hz, seconds, velocity, rng) => Pluck.Render(into, hz, rng, ring: 1.4f, brightness: 0.28f);
    private static readonly Score.Instrument strum = (into, hz, seconds, velocity, rng) => Pluck.Render(into, hz, rng, ring: 0.65f, brightness: 0.42f);
    private static readonly Score.Instrument bell = (into, hz, seconds, velocity, rng) => FmBell.Render(into, hz, decay: 0.7f, index: 0.45f, ratio: 3.5f);

    // A warm held chord under the tune, so no held note of the melody leaves a hole.
    private static readonly Score.Instrument pad = (into, hz, seconds, velocity, rng) => Pad(into, hz, seconds);

    // A soft tick of high noise: its pitch is not used.
    private static readonly Score.Instrument shaker = (into, hz, seconds, velocity, rng) =>
    {
        into.Clear();
        FilteredNoise.Add(into, 0f, 0.05f, rng, NoiseColor.White, FilterMode.HighPass, t => 5500f, 0.7f, t => Envelope.Perc(t, 0.004f, 0.012f));
    };

    /// <summary>The game scene's intro: a bright, bouncy jingle that ends on a ringing chord.</summary>
    public static SoundRecipe SplashScreen { get; } = SoundRecipe.One(nameof(GameManager.splashScreenClip), 7.4f, rng =>
    {
        var s = new Signal(7.4f, stereo: true);
        Score.Play(s, JingleBpm, 0.02f, wrap: false,
            new ScorePart(Notation.Parse("""
                c5/.5 e5/.5 g5/.5 c6/.5 a5/1 g5/1 |
                e5/.5 g5/.5 a5/.5 g5/.5 e5/1 d5/1 |
                c5/.5 d5/.5 e5/.5 g5/.5 a5/.5 g5/.5 e5/.5 d5/.5 |
                c5+e5+g5+c6/4
                """), melody, 0.8f, rng.Derive("melody"), 0.5f, -0.2f) { Repeatable = true },
            new ScorePart(Notation.Parse("c3/1 g3/1 c3/1 g3/1 | f2/1 c3/1 g2/1 d3/1 | a2/1 e3/1 g2/1 d3/1 | c3/4"), bass, 0.35f, rng.Derive("bass"), 0.5f),
            new ScorePart(Notation.Parse(Offbeats(["e4+g4+c5", "e4+g4+c5", "f4+a4+c5", "d4+g4+b4", "e4+a4+c5", "d4+g4+b4"]) + " c4+e4+g4+c5/4"), strum, 0.35f, rng.Derive("strum"), 0.16f, 0.35f, 0.012f),
            new ScorePart(Notation.Parse("c6/1 -/11 c6+e6+g6/4:0.8"), bell, 0.2f, rng.Derive("bell"), 0.16f, -0.4f) { Repeatable = true },
            new ScorePart(Notation.Parse(ShakerPattern(24)), shaker, 0f, rng.Derive("shaker"), 0.05f, 0.25f));
        return s;
    });

    /// <summary>
    /// The background tune: 16 gentle bars at 96 beats a minute (40 s) that loop without a seam;
    /// every note still ringing at the end carries on at the start, and each eight-bar phrase ends
    /// on a little run back into the next, so going round never sounds like the song stopping.
    /// </summary>
    public static SoundRecipe MainMenuLoop { get; } = new SoundRecipe(SoundCatalogue.MainMenuLoopClip, SoundCatalogue.MainMenuLoopClip, TuneBeats * 60f / TuneBpm, rng =>
    {
        var s = new Signal(TuneBeats * 60f / TuneBpm, stereo: true);
        const string c = "e4+g4+c5", am = "e4+a4+c5", f = "f4+a4+c5", g = "d4+g4+b4", em = "e4+g4+b4";
        string[] changes = [c, c, am, am, f, f, g, g, c, c, em, em, f, g, c, c, c, c, am, am, f, f, g, g, c, c, am, am, f, g, g, g];
        Score.Play(s, TuneBpm, 0f, wrap: true,
            new ScorePart(Notation.Parse("""
                e5/1 g5/1 a5/.5 g5/.5 e5/1 | c5/1 d5/.5 e5/.5 a4/2 | c5/1 a4/.5 c5/.5 d5/1 e5/1 | d5/1.5 e5/.5 d5/2 |
                e5/1 g5/1 a5/.5 c6/.5 a5/1 | g5/1 e5/1 d5/1 e5/1 | c5/1 d5/1 e5/.5 d5/.5 g4/1 | c5/2 e5/.5 d5/.5 c5/.5 d5/.5 |
                g5/1 a5/.5 g5/.5 e5/1 g5/1 | a5/1.5 g5/.5 e5/2 | a4/1 c5/1 d5/.5 c5/.5 a4/1 | g4/1 a4/.5 c5/.5 d5/2 |
                e5/.5 g5/.5 a5/1 g5/.5 e5/.5 d5/1 | c5/1 e5/1 a4/2 | c5/1.5 d5/.5 e5/1 d5/1 | d5/1 e5/.5 g5/.5 e5/.5 d5/.5 c5/.5 d5/.5
                """), melody, 0.7f, rng.Derive("melody"), 0.45f, -0.2f) { Repeatable = true },
            new ScorePart(Notation.Parse("""
                c3/2 g2/2 | a2/2 e2/2 | f2/2 c3/2 | g2/2 d3/2 | c3/2 g2/2 | e2/2 b2/2 | f2/2 g2/2 | c3/2 g2/2 |
                c3/2 g2/2 | a2/2 e2/2 | f2/2 c3/2 | g2/2 d3/2 | c3/2 g2/2 | a2/2 e2/2 | f2/2 g2/2 | g2/2 d3/2
                """), bass, 0.35f, rng.Derive("bass"), 0.42f),
            new ScorePart(Notation.Parse(Offbeats(changes)), strum, 0.35f, rng.Derive("strum"), 0.22f, 0.35f, 0.014f),
            new ScorePart(Notation.Parse(string.Join(" ", changes.Select(chord => $"{chord}/2"))), pad, 0.45f, rng.Derive("pad"), 0.05f, 0.1f) { Repeatable = true },
            new ScorePart(Notation.Parse("e6/1:0.8 -/15 g6/1:0.7 -/15 c6/1:0.8 -/15 a5/1:0.7 -/15"), bell, 1.6f, rng.Derive("bell"), 0.12f, -0.45f) { Repeatable = true },
            new ScorePart(Notation.Parse(ShakerPattern((int)(2 * TuneBeats))), shaker, 0f, rng.Derive("shaker"), 0.04f, 0.25f));
        return s;
    }) with
    {
        Loop = LoopKind.Periodic,
        LoudnessDb = null,
        PeakDb = -21f,
    };

    /// <summary>
    /// The celebration: a happy little tune of about 6 s. A "ta-da-da-daaa!" on soft brass and
    /// marimba, a bouncy run over bass, shaker and bells, and a big ringing chord with a soft drum.
    /// </summary>
    public static SoundRecipe End { get; } = SoundRecipe.One(nameof(GameManager.endClip), 6.2f, rng =>
    {
        const float bpm = 144f;
        const float start = 0.02f;
        var s = new Signal(6.2f, stereo: true);
        Score.Instrument brass = (into, hz, seconds, velocity, _) => Brass(into, hz, seconds);
        Score.Play(s, bpm, start, wrap: false,
            new ScorePart(Notation.Parse("g4/.5 c5/.5 e5/.5 g5/.5 c5+e5+g5/1.5 -/8.5 c5+e5+g5+c6/2"), brass, 0.3f, rng.Derive("brass"), 0.26f, 0.15f),
            new ScorePart(Notation.Parse("""
                g4/.5 c5/.5 e5/.5 g5/.5 |
                c6/1 a5/.5 g5/.5 e5/1 g5/1 |
                a5/.5 g5/.5 e5/.5 d5/.5 c5/.5 d5/.5 e5/.5 g5/.5 |
                c5+e5+g5+c6/2
                """), melody, 0.8f, rng.Derive("marimba"), 0.3f, -0.25f) { Repeatable = true },
            new ScorePart(Notation.Parse("-/2 c3/1 g2/1 f2/1 c3/1 | g2/1 d3/1 a2/1 g2/1 | c3/2"), bass, 0.5f, rng.Derive("bass"), 0.45f),
            new ScorePart(Notation.Parse("-/2 " + Offbeats(["e4+g4+c5", "f4+a4+c5", "d4+g4+b4", "e4+a4+c5"])), strum, 0.35f, rng.Derive("strum"), 0.14f, 0.35f, 0.012f),
            new ScorePart(Notation.Parse("-/2 c6+e6+g6/2 -/8 c6+e6+g6+c7/2"), bell, 0.6f, rng.Derive("bell"), 0.12f, -0.35f) { Repeatable = true },
            new ScorePart(Notation.Parse(ShakerPattern(24)), shaker, 0f, rng.Derive("shaker"), 0.05f, 0.25f));
        using var drum = new SampleBuffer(Signal.FramesOf(0.5f));
        Chirp.Add(drum.Span, 0f, 0.5f, t => Wave.Glide(110f, 55f, t / 0.3f), t => Envelope.Perc(t, 0.003f, 0.12f));
        foreach (var beat in new[] { 2f, 12f })
        {
            s.Add(start + beat * 60f / bpm, drum.Span, 0.4f);
        }
        return s;
    });

    /// <summary>
    /// Fireworks: three soft "fwoomp"s, each opening into a spray of crackles across the sky; no
    /// deep boom, which small ears dislike.
    /// </summary>
    public static SoundRecipe Fireworks { get; } = SoundRecipe.One(nameof(GameManager.fireworksClip), 2.8f, rng =>
    {
        var s = new Signal(2.8f, stereo: true);
        float[] bursts = [0.02f, 0.75f, 1.35f];
        for (var b = 0; b < bursts.Length; b++)
        {
            var boom = new SampleBuffer(Signal.FramesOf(0.6f));
            Chirp.Add(boom.Span, 0f, 0.4f, t => Wave.Glide(620f, 260f, t / 0.2f), t => Envelope.Perc(t, 0.004f, 0.06f), 0.4f, second: 0.3f);
            FilteredNoise.Add(boom.Span, 0f, 0.6f, rng.Derive($"boom{b}"), NoiseColor.Pink, FilterMode.BandPass, t => Wave.Glide(2400f, 700f, t / 0.3f), 0.8f, t => Envelope.Perc(t, 0.004f, 0.12f), 0.9f);
            var side = rng.Range(-0.5f, 0.5f);
            s.Add(Signal.FramesOf(bursts[b]), boom, 0.45f, side);
            var sparks = 70;
            for (var k = 0; k < sparks; k++)
            {
                // Sparks thin out as the burst fades.
                var at = bursts[b] + 0.08f + 0.9f * MathF.Pow(rng.Range(0f, 1f), 1.8f);
                var length = rng.Range(0.006f, 0.018f);
                var spark = new SampleBuffer(Signal.FramesOf(length));
                var centre = rng.Range(2000f, 6500f);
                FilteredNoise.Add(spark.Span, 0f, length, rng.Derive($"spark{b}.{k}"), NoiseColor.White, FilterMode.BandPass, t => centre, 1.4f, t => Envelope.Hump(t, length * 0.15f, length));
                var fade = 1f - (at - bursts[b]) / 1.1f;
                s.Add(Signal.FramesOf(at), spark, rng.Range(0.3f, 0.6f) * fade, Math.Clamp(side + rng.Range(-0.6f, 0.6f), -1f, 1f));
            }
        }
        return s;
    });

    /// <summary>The brand: a harp sweeping up the scale into a bright, ringing bell chord.</summary>
    public static SoundRecipe Brand { get; } = new SoundRecipe(SoundCatalogue.BrandClip, SoundCatalogue.BrandClip, 2f, rng =>
    {
        var s = new Signal(2f, stereo: true);
        string[] sweep = ["c4", "d4", "e4", "g4", "a4", "c5", "d5", "e5", "g5", "a5", "c6"];
        for (var k = 0; k < sweep.Length; k++)
        {
            var hz = Wave.MidiToHz(Notation.Midi(sweep[k]));
            s.Add(Signal.FramesOf(0.01f + 0.045f * k), Pluck.Note(hz, 1.6f, rng.Derive(sweep[k]), ring: 1.1f, brightness: 0.55f), 0.32f, -0.7f + 1.4f * k / (sweep.Length - 1));
        }
        var at = 0.55f;
        s.Add(Signal.FramesOf(at), FmBell.Note(Wave.MidiToHz(84), 2f - at, decay: 0.6f, index: 0.5f, ratio: 3.5f), 0.4f, -0.2f);
        s.Add(Signal.FramesOf(at), FmBell.Note(Wave.MidiToHz(91), 2f - at, decay: 0.5f, index: 0.4f, ratio: 3.5f), 0.3f, 0.2f);
        s.Add(Signal.FramesOf(at), Marimba.Note(Wave.MidiToHz(60), 2f - at, decay: 0.5f), 0.45f);
        s.Add(Signal.FramesOf(at), Marimba.Note(Wave.MidiToHz(72), 2f - at, decay: 0.4f), 0.3f);
        return s;
    });

    /// <summary>A part that strums each bar's chord on beats 2 and 4 (two chords a bar when it changes mid-bar).</summary>
    private static string Offbeats(string[] halfBars) => string.Join(" ", halfBars.Select(chord => $"-/1 {chord}/.5:0.9 -/.5"));

    /// <summary>A soft brass note: FM at a 1:1 ratio whose brightness follows the level, with vibrato growing in.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Brass(Span<float> output, float hz, float seconds)
    {
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        var vibrato = new Oscillator();
        var mellow = new Svf(2800f, 0.7f);
        var level = 0f;
        var swell = 0f;
        for (var i = 0; i < output.Length; i++)
        {
            // The envelope moves slowly: work it out every 16 samples.
            if ((i & 15) == 0)
            {
                var t = i / (float)Signal.Rate;
                level = Envelope.Adsr(t, 0.035f, 0.2f, 0.7f, 0.12f, seconds);
                swell = 0.007f * Envelope.Smooth((t - 0.25f) / 0.3f);
            }
            var f = hz * (1f + swell * vibrato.Sine(5.2f));
            var push = modulator.Sine(f) * 0.35f * level;
            output[i] = mellow.LowPass(carrier.SineWithPhase(f, push)) * level;
        }
        Envelope.FadeOut(output);
    }

    /// <summary>A soft organ-like tone: a sine and its octave, swelling in and letting go gently.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Pad(Span<float> output, float hz, float seconds)
    {
        var fundamental = new Oscillator();
        var octave = new Oscillator();
        for (var i = 0; i < output.Length; i++)
        {
            var level = Envelope.Adsr(i / (float)Signal.Rate, 0.2f, 0.4f, 0.75f, 0.4f, seconds);
            output[i] = (fundamental.Sine(hz) + 0.2f * octave.Sine(2f * hz)) * level;
        }
    }

    /// <summary>A shaker on every half beat, the off-beats a little stronger.</summary>
    private static string ShakerPattern(int ticks) => string.Join(" ", Enumerable.Range(0, ticks).Select(k => k % 2 == 1 ? "c4/.15 -/.35" : "c4/.15:0.6 -/.35"));
}
