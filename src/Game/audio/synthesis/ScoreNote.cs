namespace Tubtime.Game.Audio.Synthesis;

/// <summary>One note of a written part: when (in beats), which key (MIDI number), how long and how hard.</summary>
internal readonly record struct ScoreNote(float Beat, int Midi, float Beats, float Velocity)
{
    public float Hz => Wave.MidiToHz(Midi);
}
