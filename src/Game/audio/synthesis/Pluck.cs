using System.Runtime.CompilerServices;
using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>A plucked string (Karplus-Strong): a burst of soft noise circulating in a tuned, damped delay line.</summary>
internal static class Pluck
{
    /// <param name="hz">Pitch.</param>
    /// <param name="seconds">How long to render (the string rings on through it).</param>
    /// <param name="rng">Noise for the pluck.</param>
    /// <param name="ring">Seconds for the string to fall by 60 dB.</param>
    /// <param name="brightness">0 (a muffled thumb) .. 1 (a bright pick).</param>
    public static SampleBuffer Note(float hz, float seconds, Rng rng, float ring = 1.5f, float brightness = 0.5f)
    {
        var output = new SampleBuffer(Signal.FramesOf(seconds));
        Render(output.Span, hz, rng, ring, brightness);
        return output;
    }

    /// <summary>Renders the note over the whole span (overwriting it), fading its very end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> into, float hz, Rng rng, float ring = 1.5f, float brightness = 0.5f)
    {
        var period = Signal.Rate / hz;
        // The two-tap loop filter delays by half a sample; the rest of the period comes from the line.
        var delay = period - 0.5f;
        var size = (int)delay + 3;
        // One period long: a few hundred samples even for the lowest bass string.
        Span<float> line = size <= 4096 ? stackalloc float[size] : new float[size];
        var noise = new Noise(rng);
        var soften = new OnePole(300f + 9000f * brightness * brightness);
        var excite = (int)period;
        // Feedback per trip round the loop so the tone falls 60 dB in `ring` seconds.
        var feedback = 0.5f * MathF.Pow(10f, -3f / (ring * hz));
        var write = 0;
        var previous = 0f;
        var dc = new OnePole(30f);
        // Past 70 dB down the string is silent: the rest of the span is left at rest.
        var audible = Math.Min(into.Length, Signal.FramesOf(ring * 70f / 60f));
        into[audible..].Clear();
        for (var i = 0; i < audible; i++)
        {
            var read = write - delay;
            if (read < 0)
            {
                read += size;
            }
            var i0 = (int)read;
            var f = read - i0;
            var i1 = i0 + 1 == size ? 0 : i0 + 1;
            var y = line[i0] + (line[i1] - line[i0]) * f;
            var input = i < excite ? soften.LowPass(noise.White()) : 0f;
            line[write] = input + feedback * (y + previous);
            previous = y;
            write = write + 1 == size ? 0 : write + 1;
            into[i] = dc.HighPass(y);
        }
        Envelope.FadeOut(into[..audible]);
    }
}
