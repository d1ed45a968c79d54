/*
 * Renders a list of syllables as one stretch of sung samples. Speak sizes the buffer, then passes
 * each syllable in order to a single Singer, which adds it at a running frame offset. Formants and
 * Onset give the resonances a syllable ends and starts on, and Sing glides between them under the
 * loudness from Level. Oscillator phases, filter memory and pitch drift stay in the Singer from
 * one syllable to the next, so the voice carries on instead of restarting.
 */
using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// A tiny formant singer for the characters' babble and the "uh-oh": a soft glottal tone (its
/// harmonics falling away like a real throat's, not a kazoo's flat buzz) shaped by three vowel
/// resonances that glide from consonant to vowel, with vibrato and a little breath.
/// </summary>
internal static class Babble
{
    /// <summary>
    /// Samples between retunings of the resonances, which would be costly to do on each sample.
    /// </summary>
    private const int ControlEvery = 16;

    public static SampleBuffer Speak(VoiceTimbre voice, IReadOnlyList<Syllable> syllables, Rng rng)
    {
        var total = 0.02f;
        foreach (var s in syllables)
        {
            total += s.Seconds + s.Gap;
        }
        // The slack leaves room for the 10 ms lead-in and for rounding; an empty list still gives
        // 0.07 s.
        var output = new SampleBuffer(Signal.FramesOf(total + 0.05f));
        // Singer is a mutable struct: keep it in this one local, since a copy would advance its
        // own phases and filters.
        var state = new Singer(voice, rng);
        var at = Signal.FramesOf(0.01f);
        foreach (var s in syllables)
        {
            state.Sing(s, output.Span, at);
            at += Signal.FramesOf(s.Seconds + s.Gap);
        }
        return output;
    }

    /// <summary>
    /// Centres in Hz before the voice's FormantScale. Matching is case-sensitive, and 'h' counts as
    /// a vowel here.
    /// </summary>
    private static (float F1, float F2, float F3) Formants(char vowel) => vowel switch
    {
        'a' => (800f, 1250f, 2800f),
        'e' => (550f, 1900f, 2700f),
        'i' => (320f, 2400f, 3200f),
        'o' => (480f, 900f, 2600f),
        'h' => (640f, 1200f, 2600f),
        _ => throw new ArgumentException($"no vowel '{vowel}'", nameof(vowel)),
    };

    /// <summary>Where the resonances start for a consonant, and how long its onset lasts.</summary>
    private static ((float F1, float F2, float F3) From, float Onset, float Closure, float Level) Onset(string consonant, (float F1, float F2, float F3) vowel) => consonant switch
    {
        "" => (vowel, 0.012f, 0f, 1f),
        "b" => ((vowel.F1 * 0.45f, vowel.F2 * 0.75f, vowel.F3 * 0.9f), 0.035f, 0.022f, 1f),
        "m" => ((250f, 1000f, 2400f), 0.07f, 0f, 0.35f),
        "l" => ((360f, 1100f, 2700f), 0.05f, 0f, 0.6f),
        "y" => (Formants('i'), 0.06f, 0f, 0.75f),
        _ => throw new ArgumentException($"no consonant \"{consonant}\"", nameof(consonant)),
    };

    private struct Singer(VoiceTimbre voice, Rng rng)
    {
        private Oscillator glottis = new();
        private Oscillator wobble = new();
        private Noise noise = new(rng);
        // Two poles: the glottal tone falls 12 dB an octave above them, as a voice's does.
        private OnePole tilt = new(600f + 1800f * voice.Brightness), tilt2 = new(600f + 1800f * voice.Brightness);
        /// <summary>
        /// Sing retunes f1 to f3 on its first sample, so their values here don't last; nasal keeps
        /// this tuning throughout.
        /// </summary>
        private Svf f1 = new(500f, 5f), f2 = new(1500f, 8f), f3 = new(2500f, 10f), nasal = new(2300f * voice.FormantScale, 6f);
        private float drift;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Sing(Syllable s, Span<float> output, int at)
        {
            var target = Formants(s.Vowel);
            var (from, onset, closure, onsetLevel) = Onset(s.Consonant, target);
            var frames = Signal.FramesOf(s.Seconds);
            var scale = voice.FormantScale;
            for (var i = 0; i < frames && at + i < output.Length; i++)
            {
                var t = i / (float)Signal.Rate;
                if (i % ControlEvery == 0)
                {
                    // Stays 0 through the closure, then eases to 1. For "b" into 'a', F1 starts at
                    // 360 Hz, passes 580 at 39.5 ms and reaches 800 at 57 ms.
                    var u = Envelope.Smooth((t - closure) / onset);
                    f1.Set(scale * Lerp(from.F1, target.F1, u), 6f);
                    f2.Set(scale * Lerp(from.F2, target.F2, u), 9f);
                    f3.Set(scale * Lerp(from.F3, target.F3, u), 12f);
                    // A slow random wander keeps the pitch alive.
                    drift += (noise.White() * 0.004f - drift) * 0.05f;
                }
                var pitch = voice.Pitch * MathF.Pow(2f, (s.Semitones + s.Glide * (t / s.Seconds)) / 12f);
                var hz = pitch * (1f + voice.VibratoDepth * wobble.Sine(voice.VibratoHz) + drift);
                // Breath joins after the tilt filters, so it keeps its highs.
                var source = tilt2.LowPass(tilt.LowPass(glottis.Saw(hz))) + voice.Breath * noise.White() * 0.1f;
                var sound = f1.BandPass(source) + 0.55f * f2.BandPass(source) + 0.25f * f3.BandPass(source);
                if (voice.Nasal > 0f)
                {
                    sound += voice.Nasal * 0.3f * nasal.BandPass(source);
                }
                // Source and filters also run while Level is 0, so a "b" opens onto resonances
                // already sounding.
                output[at + i] += sound * Level(t, s, closure, onset, onsetLevel);
            }
        }

        private static float Level(float t, Syllable s, float closure, float onset, float onsetLevel)
        {
            if (t < closure)
            {
                return 0f;
            }
            var rise = Envelope.Smooth((t - closure) / 0.012f);
            var toVowel = Lerp(onsetLevel, 1f, Envelope.Smooth((t - closure) / onset));
            // Reaches zero at the syllable's end. Under 57 ms, this fall overlaps the 12 ms rise
            // and full level is never reached.
            var fall = Envelope.Smooth((s.Seconds - t) / 0.045f);
            return rise * toVowel * fall;
        }

        private static float Lerp(float a, float b, float u) => a + (b - a) * u;
    }
}
