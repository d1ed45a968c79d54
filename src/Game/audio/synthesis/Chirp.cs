using System.Runtime.CompilerServices;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Pitch-swept tones: boings, hops, pops, plops and droplets.</summary>
internal static class Chirp
{
    /// <param name="into">Samples to mix into.</param>
    /// <param name="atSeconds">Start.</param>
    /// <param name="seconds">Length.</param>
    /// <param name="hz">Pitch by time from the start.</param>
    /// <param name="envelope">Level by time from the start.</param>
    /// <param name="gain">Overall level.</param>
    /// <param name="second">Level of the octave above (a rounder, hollow tone).</param>
    /// <param name="third">Level of the twelfth above (a brighter tone).</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> into, float atSeconds, float seconds, Func<float, float> hz, Func<float, float> envelope, float gain = 1f, float second = 0f, float third = 0f)
    {
        var phase = 0.0;
        var start = Signal.FramesOf(atSeconds);
        var frames = Math.Min(Signal.FramesOf(seconds), into.Length - start);
        var tail = Envelope.TailFrames(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Signal.Rate;
            var v = Wave.Sin(phase);
            if (second != 0f)
            {
                v += second * Wave.Sin(2 * phase);
            }
            if (third != 0f)
            {
                v += third * Wave.Sin(3 * phase);
            }
            into[start + i] += v * envelope(t) * gain * Math.Min(1f, (frames - i) / (float)tail);
            phase += hz(t) / Signal.Rate;
        }
    }

    /// <summary>
    /// A drop or bubble in water: a sine whose pitch rises as the bubble's resonance shifts, dying
    /// fast. rise is how many times higher it ends.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Droplet(Span<float> into, float atSeconds, float hz, float rise, float seconds, float gain = 1f)
    {
        // Pitch and level change by a fixed ratio each sample: the glide and decay without a power per sample.
        var climb = Signal.FramesOf(seconds * 0.6f);
        var climbRatio = MathF.Pow(rise, 1f / Math.Max(1, climb));
        var fall = MathF.Exp(-4.5f / (seconds * Signal.Rate));
        // Half a cycle to rise, smoothly: a low "blorp" would click if it started in a corner.
        var attack = Math.Max(1, Signal.FramesOf(Math.Max(0.0006f, 0.5f / hz)));
        var start = Signal.FramesOf(atSeconds);
        var frames = Math.Min(Signal.FramesOf(seconds), into.Length - start);
        var tail = Envelope.TailFrames(frames);
        var phase = 0.0;
        var f = hz / (double)Signal.Rate;
        var level = gain;
        for (var i = 0; i < frames; i++)
        {
            var ramp = (i < attack ? Envelope.Smooth(i / (float)attack) : 1f) * Math.Min(1f, (frames - i) / (float)tail);
            into[start + i] += Wave.Sin(phase) * level * ramp;
            phase += f;
            if (i < climb)
            {
                f *= climbRatio;
            }
            if (i >= attack)
            {
                level *= fall;
            }
        }
    }
}
