namespace Tubtime.Game.Audio.Synthesis;

/// <summary>One syllable of babble: an onset consonant ("", "b", "m", "l" or "y"), a vowel and a pitch shape.</summary>
/// <param name="Consonant">The onset; "" starts on the vowel.</param>
/// <param name="Vowel">'a', 'e', 'i', 'o' or 'h' (the "uh" of "uh-oh").</param>
/// <param name="Seconds">Length of the syllable, onset included.</param>
/// <param name="Semitones">Pitch at its start, from the voice's pitch.</param>
/// <param name="Glide">Semitones the pitch moves by across the syllable.</param>
/// <param name="Gap">Silence after it, in seconds.</param>
internal readonly record struct Syllable(string Consonant, char Vowel, float Seconds, float Semitones, float Glide = 0f, float Gap = 0.035f);
