using System.Runtime.CompilerServices;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>A soft-mallet wooden bar: three tuned modes (1, 4 and 10 times the pitch) that die away, the higher ones faster.</summary>
internal static class Marimba
{
    /// <param name="hz">Pitch.</param>
    /// <param name="seconds">How long to render.</param>
    /// <param name="decay">Time constant of the lowest mode, in seconds.</param>
    /// <param name="hardness">0 soft yarn mallet .. 1 hard rubber: how loud the upper modes are.</param>
    public static SampleBuffer Note(float hz, float seconds, float decay = 0.45f, float hardness = 0.4f)
    {
        var output = new SampleBuffer(Signal.FramesOf(seconds));
        Render(output.Span, hz, decay, hardness);
        return output;
    }

    /// <summary>Renders the note over the whole span (overwriting it), fading its very end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> into, float hz, float decay = 0.45f, float hardness = 0.4f)
    {
        var upper = 0.3f + 1.4f * hardness;
        var low = new Mode(hz, 1f, decay);
        var middle = new Mode(hz * 3.98f, 0.28f * upper, decay * 0.3f);
        var high = new Mode(hz * 9.9f, 0.08f * upper, decay * 0.12f);
        // Independent recursions in one loop run side by side; each mode stops once it has died
        // away (60 dB down), the highest first.
        var highEnd = Math.Min(into.Length, Signal.FramesOf(6.9f * decay * 0.12f));
        var middleEnd = Math.Min(into.Length, Signal.FramesOf(6.9f * decay * 0.3f));
        var i = 0;
        for (; i < highEnd; i++)
        {
            into[i] = low.Next() + middle.Next() + high.Next();
        }
        for (; i < middleEnd; i++)
        {
            into[i] = low.Next() + middle.Next();
        }
        for (; i < into.Length; i++)
        {
            into[i] = low.Next();
        }
        // The mallet's felt: a 1.5 ms rise instead of an instant edge.
        var attack = Math.Min(into.Length, Signal.FramesOf(0.0015f));
        for (var k = 0; k < attack; k++)
        {
            into[k] *= Envelope.Smooth(k / (float)attack);
        }
        Envelope.FadeOut(into);
    }

    /// <summary>One decaying sine by the two-multiply recursion y[n] = 2cos(w) y[n-1] - y[n-2].</summary>
    private struct Mode
    {
        private readonly float c;
        private readonly float fall;
        private float y1, y2, amp;

        public Mode(float hz, float gain, float decay)
        {
            var w = 2.0 * Math.PI * hz / Signal.Rate;
            c = (float)(2.0 * Math.Cos(w));
            y2 = -(float)Math.Sin(w);
            // Modes above the top of hearing are left silent.
            amp = hz < 0.4f * Signal.Rate ? gain : 0f;
            fall = MathF.Exp(-1f / (decay * Signal.Rate));
        }

        public float Next()
        {
            var y = c * y1 - y2;
            var v = y1 * amp;
            y2 = y1;
            y1 = y;
            amp *= fall;
            return v;
        }
    }
}
