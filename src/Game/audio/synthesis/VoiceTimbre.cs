namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// What makes one cartoon voice its own: its pitch, the size of its "mouth" (formants scaled up
/// for a small creature), breathiness, vibrato and brightness.
/// </summary>
/// <param name="Pitch">Base pitch in Hz.</param>
/// <param name="FormantScale">1 a grown-up's vowels; above 1 a smaller throat.</param>
/// <param name="Breath">0..1 noise mixed into the voice.</param>
/// <param name="VibratoHz">Wobble rate.</param>
/// <param name="VibratoDepth">Wobble depth as a fraction of the pitch (0.02 gentle, 0.08 a bleat).</param>
/// <param name="Brightness">0 dark and round .. 1 bright and buzzy.</param>
/// <param name="Nasal">0..1 an extra resonance that makes the voice twangy.</param>
internal sealed record VoiceTimbre(float Pitch, float FormantScale, float Breath, float VibratoHz, float VibratoDepth, float Brightness, float Nasal = 0f);
