namespace Tubtime.Game.Audio.Synthesis;

public enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
