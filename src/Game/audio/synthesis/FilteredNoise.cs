using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Noise through a resonant filter whose cutoff moves over time, under an envelope: water, foam, rustles, hiss, whooshes.</summary>
internal static class FilteredNoise
{
    private const int ControlEvery = 16;

    /// <param name="into">Samples to mix into.</param>
    /// <param name="atSeconds">Start.</param>
    /// <param name="seconds">Length.</param>
    /// <param name="rng">The noise's generator.</param>
    /// <param name="color">Noise colour.</param>
    /// <param name="mode">Filter kind.</param>
    /// <param name="cutoff">Cutoff in Hz by time from the start.</param>
    /// <param name="q">Resonance (0.7 flat, 3 to 8 a pitched whistle).</param>
    /// <param name="envelope">Level by time from the start.</param>
    /// <param name="gain">Overall level.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> into, float atSeconds, float seconds, Rng rng, NoiseColor color, FilterMode mode, Func<float, float> cutoff, float q, Func<float, float> envelope, float gain = 1f)
    {
        var noise = new Noise(rng);
        var filter = new Svf(cutoff(0f), q);
        var start = Signal.FramesOf(atSeconds);
        var frames = Math.Min(Signal.FramesOf(seconds), into.Length - start);
        var level = 0f;
        var tail = Envelope.TailFrames(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = i / (float)Signal.Rate;
            if (i % ControlEvery == 0)
            {
                filter.Set(cutoff(t), q);
                level = envelope(t) * gain;
            }
            var n = color switch
            {
                NoiseColor.Pink => noise.Pink(),
                NoiseColor.Brown => noise.Brown(),
                _ => noise.White(),
            };
            var y = mode switch
            {
                FilterMode.LowPass => filter.LowPass(n),
                FilterMode.HighPass => filter.HighPass(n),
                _ => filter.BandPass(n),
            };
            into[start + i] += y * level * Math.Min(1f, (frames - i) / (float)tail);
        }
    }
}
