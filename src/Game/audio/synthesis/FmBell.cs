using System.Runtime.CompilerServices;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>A soft bell or chime: a sine carrier whose phase is pushed by an inharmonic sine, the push dying faster than the tone.</summary>
internal static class FmBell
{
    /// <param name="hz">Pitch.</param>
    /// <param name="seconds">How long to render.</param>
    /// <param name="decay">Time constant of the tone, in seconds.</param>
    /// <param name="index">Brightness at the strike (phase push in cycles); small is soft.</param>
    /// <param name="ratio">Modulator to carrier frequency (3.5 a bell, 1.4 a gong-like chime, 2 a glassy tine).</param>
    public static SampleBuffer Note(float hz, float seconds, float decay = 0.8f, float index = 0.5f, float ratio = 3.5f)
    {
        var output = new SampleBuffer(Signal.FramesOf(seconds));
        Render(output.Span, hz, decay, index, ratio);
        return output;
    }

    /// <summary>Renders the note over the whole span (overwriting it), fading its very end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(Span<float> into, float hz, float decay = 0.8f, float index = 0.5f, float ratio = 3.5f)
    {
        var carrier = new Oscillator();
        var modulator = new Oscillator();
        var amp = 1f;
        // High notes get a gentler strike, so no partial passes the top of hearing (and folds back down).
        var push = Math.Min(index, Math.Max(0f, 20_000f / (hz * ratio) - 2f) / (2f * MathF.PI));
        var fall = MathF.Exp(-1f / (decay * Signal.Rate));
        var pushFall = MathF.Exp(-1f / (0.35f * decay * Signal.Rate));
        var attack = (int)(0.002f * Signal.Rate);
        for (var i = 0; i < into.Length; i++)
        {
            var m = modulator.Sine(hz * ratio) * push;
            var ramp = i < attack ? Envelope.Smooth(i / (float)attack) : 1f;
            into[i] = carrier.SineWithPhase(hz, m) * amp * ramp;
            amp *= fall;
            push *= pushFall;
        }
        Envelope.FadeOut(into);
    }
}
