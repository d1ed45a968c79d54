/*
 * Names the filter output that FilteredNoise.Add mixes in for its noise.
 */
namespace Tubtime.Game.Audio.Synthesis;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}
