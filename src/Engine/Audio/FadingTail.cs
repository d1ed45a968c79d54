namespace Tubtime.Engine.Audio;

/// <summary>
/// What is left of a source that was stopped or restarted while sounding: its clip keeps playing
/// from where it was, fading to silence over the mixer's fade, so a stop never ends on a jump.
/// </summary>
internal struct FadingTail
{
    public AudioClip Clip;
    public long Position;
    public float Gain;
    public float Fade;
    public bool Loop;
    public bool Ducked;
}
