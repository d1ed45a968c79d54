namespace Tubtime.Game.Audio.Synthesis;

/// <summary>Amplitude shapes over time in seconds, each 0..1.</summary>
internal static class Envelope
{
    /// <summary>A quick linear rise, then an exponential fall with the given time constant.</summary>
    public static float Perc(float t, float attack, float decay)
    {
        if (t < 0f)
        {
            return 0f;
        }
        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to the sustain level, hold while the gate is open, then release.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float release, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }
        var held = t < attack ? t / attack : sustain + (1f - sustain) * MathF.Exp(-(t - attack) / decay);
        if (t <= gate)
        {
            return held;
        }
        var atGate = gate < attack ? gate / attack : sustain + (1f - sustain) * MathF.Exp(-(gate - attack) / decay);
        return atGate * MathF.Exp(-(t - gate) / release);
    }

    /// <summary>A smooth hump from 0 up to 1 at peakAt and back to 0 at length (sine-shaped sides).</summary>
    public static float Hump(float t, float peakAt, float length)
    {
        if (t <= 0f || t >= length)
        {
            return 0f;
        }
        var u = t < peakAt ? t / peakAt : 1f - (t - peakAt) / (length - peakAt);
        return 0.5f - 0.5f * MathF.Cos(MathF.PI * u);
    }

    /// <summary>Smooth step of u clamped to 0..1.</summary>
    public static float Smooth(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        return u * u * (3f - 2f * u);
    }

    /// <summary>Fades the last part of a rendered note to silence, so cutting a ringing tone never clicks.</summary>
    public static void FadeOut(Span<float> samples, float seconds = 0.02f)
    {
        var n = Math.Min(samples.Length, Signal.FramesOf(seconds));
        for (var i = 0; i < n; i++)
        {
            samples[samples.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / n);
        }
    }

    /// <summary>
    /// The last few milliseconds over which a sound that is cut off (a burst, a chirp) ramps to
    /// silence, so its end never clicks: 4 ms, or a quarter of a very short sound.
    /// </summary>
    public static int TailFrames(int frames) => Math.Max(1, Math.Min(Signal.FramesOf(0.004f), frames / 4));
}
