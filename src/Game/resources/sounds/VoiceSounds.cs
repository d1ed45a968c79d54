using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>
/// The characters' voices, a short happy babble each that a child tells apart by pitch and
/// timbre, and the "uh-oh" of the tangled fur.
/// </summary>
internal static class VoiceSounds
{
    /// <summary>Belin, the bear cub: a low, warm, round "ba-bo-baa!".</summary>
    public static SoundRecipe Belin { get; } = Voice(nameof(GameManager.belinClip), new VoiceTimbre(225f, 1.05f, 0.15f, 5f, 0.02f, 0.3f),
        [new("b", 'a', 0.16f, 0f, 1f), new("b", 'o', 0.15f, 2f), new("b", 'a', 0.36f, 4f, 3f)]);

    /// <summary>Roya, the bunny: a high, bright, quick "li-li-yaa!".</summary>
    public static SoundRecipe Roya { get; } = Voice(nameof(GameManager.royaClip), new VoiceTimbre(430f, 1.3f, 0.12f, 6.5f, 0.025f, 0.6f),
        [new("l", 'i', 0.12f, 0f, 1f), new("l", 'i', 0.12f, 3f), new("y", 'a', 0.3f, 5f, 4f)]);

    /// <summary>Tazu, the fox cub: a twangy, bouncy "ya-ya-yip!".</summary>
    public static SoundRecipe Tazu { get; } = Voice(nameof(GameManager.tazuClip), new VoiceTimbre(335f, 1.2f, 0.08f, 7f, 0.02f, 0.75f, Nasal: 0.8f),
        [new("y", 'a', 0.11f, 0f, 2f, Gap: 0.02f), new("y", 'a', 0.11f, 2f, 2f, Gap: 0.02f), new("y", 'i', 0.22f, 7f, 2f)]);

    /// <summary>Mumo, the lamb: a wobbly, bleating "meh-meeeh".</summary>
    public static SoundRecipe Mumo { get; } = Voice(nameof(GameManager.mumoClip), new VoiceTimbre(300f, 1.15f, 0.1f, 7.5f, 0.07f, 0.5f),
        [new("m", 'e', 0.2f, 0f, 1f), new("m", 'e', 0.42f, 3f, -1f)]);

    /// <summary>"Uh-oh": two syllables, the second a minor third lower and falling.</summary>
    public static SoundRecipe UhOh { get; } = Voice(nameof(GameManager.uhOhClip), new VoiceTimbre(330f, 1.15f, 0.12f, 5f, 0.015f, 0.45f),
        [new("", 'h', 0.2f, 2f, -0.5f, Gap: 0.09f), new("", 'o', 0.34f, -1f, -1.5f)]);

    private static SoundRecipe Voice(string entry, VoiceTimbre timbre, Syllable[] syllables)
    {
        var seconds = 0.08f;
        foreach (var s in syllables)
        {
            seconds += s.Seconds + s.Gap;
        }
        return SoundRecipe.One(entry, seconds, rng =>
        {
            var signal = new Signal(seconds);
            signal.Add(0f, Babble.Speak(timbre, syllables, rng));
            // Above the vowels' resonances a small voice has little left: no fizz on top.
            signal.Soften(4500f * timbre.FormantScale);
            return signal;
        }) with
        {
            LoudnessDb = -19f,
        };
    }
}
