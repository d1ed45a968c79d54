using System.Globalization;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// Reads a part written as text: "e5/1 g5/.5 a5/.5 | c4+e4+g4/2 -/1 d5/1:0.6". Each token is a
/// pitch (letter, optional # or b, octave; several joined by + make a chord) or - for a rest, then
/// /beats, then an optional :velocity (default 1). Bar lines | are for the reader only.
/// </summary>
internal static class Notation
{
    public static List<ScoreNote> Parse(string text)
    {
        var notes = new List<ScoreNote>();
        var beat = 0f;
        foreach (var token in text.Split([' ', '\n', '\t', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                continue;
            }
            var slash = token.IndexOf('/');
            if (slash < 0)
            {
                throw new FormatException($"note \"{token}\" has no /beats");
            }
            var rest = token[(slash + 1)..];
            var velocity = 1f;
            var colon = rest.IndexOf(':');
            if (colon >= 0)
            {
                velocity = float.Parse(rest[(colon + 1)..], CultureInfo.InvariantCulture);
                rest = rest[..colon];
            }
            var beats = float.Parse(rest, CultureInfo.InvariantCulture);
            var pitches = token[..slash];
            if (pitches != "-")
            {
                foreach (var pitch in pitches.Split('+'))
                {
                    notes.Add(new ScoreNote(beat, Midi(pitch), beats, velocity));
                }
            }
            beat += beats;
        }
        return notes;
    }

    /// <summary>MIDI number of a pitch name such as "c4" (60), "f#3", "bb2".</summary>
    public static int Midi(string pitch)
    {
        var p = pitch.ToLowerInvariant();
        var semitone = p[0] switch
        {
            'c' => 0,
            'd' => 2,
            'e' => 4,
            'f' => 5,
            'g' => 7,
            'a' => 9,
            'b' => 11,
            _ => throw new FormatException($"\"{pitch}\" is not a pitch"),
        };
        var at = 1;
        if (p.Length > 2 && p[1] is '#' or 'b')
        {
            semitone += p[1] == '#' ? 1 : -1;
            at = 2;
        }
        var octave = int.Parse(p[at..], CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + semitone;
    }
}
