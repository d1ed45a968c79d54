namespace Tubtime.Game.Audio.Synthesis;

/// <summary>A gentle 6 dB per octave low- or high-pass: softens noise, removes rumble and offset.</summary>
internal struct OnePole
{
    private float coefficient;
    private float state;

    public OnePole(float cutoff)
    {
        coefficient = 0f;
        state = 0f;
        Set(cutoff);
    }

    public void Set(float cutoff) => coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Signal.Rate);

    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return state;
    }

    public float HighPass(float x) => x - LowPass(x);
}
