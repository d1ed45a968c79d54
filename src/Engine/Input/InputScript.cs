using System.Globalization;
using System.Numerics;

namespace Tubtime.Engine.Input;

/// <summary>
/// Reads a script of timed input, one action per line, times in seconds of game time and points
/// in world units: "2.5 tap 0.25 -1.0", "4 drag 0 0 1.5 -1 0.6" (from, to, seconds; more points may come
/// between, "4 drag 0 0 1 1 2 0 1.5" passes through 1 1),
/// "6 hold 1 1 2" (at, seconds), "7 key F11". Blank lines and lines starting with # are skipped.
/// </summary>
public static class InputScript
{
    public static List<ScriptedAction> Parse(IEnumerable<string> lines)
    {
        var actions = new List<ScriptedAction>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            actions.Add(ParseLine(number, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
        }
        // Stable: actions at the same time keep their order in the file.
        return actions.Select((a, i) => (a, i)).OrderBy(p => p.a.Time).ThenBy(p => p.i).Select(p => p.a).ToList();
    }

    private static ScriptedAction ParseLine(int line, string[] words)
    {
        if (words.Length < 2)
        {
            throw new InputScriptException(line, "expected a time and an action");
        }
        var time = Number(line, words[0], "time");
        if (time < 0)
        {
            throw new InputScriptException(line, "time must not be negative");
        }
        var verb = words[1].ToLowerInvariant();
        switch (verb)
        {
            case "tap":
                Expect(line, words, 4, "tap X Y");
                return ScriptedAction.Tap(time, Point(line, words, 2));
            case "drag":
                if (words.Length < 7 || words.Length % 2 == 0)
                {
                    throw new InputScriptException(line, "expected \"TIME drag X0 Y0 X1 Y1 [X2 Y2 ...] SECONDS\"");
                }
                var path = Enumerable.Range(0, (words.Length - 3) / 2).Select(i => Point(line, words, 2 + 2 * i)).ToList();
                return ScriptedAction.Drag(time, path, Duration(line, words[^1]));
            case "hold":
                Expect(line, words, 5, "hold X Y SECONDS");
                return ScriptedAction.Hold(time, Point(line, words, 2), Duration(line, words[4]));
            case "key":
                Expect(line, words, 3, "key NAME");
                return ScriptedAction.Press(time, KeyName(line, words[2]));
            default:
                throw new InputScriptException(line, $"unknown action \"{words[1]}\" (tap, drag, hold, key)");
        }
    }

    private static void Expect(int line, string[] words, int count, string form)
    {
        if (words.Length != count)
        {
            throw new InputScriptException(line, $"expected \"TIME {form}\"");
        }
    }

    private static Vector2 Point(int line, string[] words, int at) =>
        new(Number(line, words[at], "x"), Number(line, words[at + 1], "y"));

    private static float Duration(int line, string word)
    {
        var seconds = Number(line, word, "seconds");
        return seconds > 0 ? seconds : throw new InputScriptException(line, "seconds must be positive");
    }

    private static float Number(int line, string word, string what)
    {
        if (float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
        {
            return value;
        }
        throw new InputScriptException(line, $"{what} \"{word}\" is not a number");
    }

    private static Key KeyName(int line, string word)
    {
        if (word.Length == 1 && char.IsAsciiDigit(word[0]))
        {
            return Key.Digit0 + (word[0] - '0');
        }
        // Enum parsing also takes numbers and comma lists of names ("F1,F2"): one key is one name.
        if (word.All(char.IsAsciiLetterOrDigit) && !char.IsAsciiDigit(word[0]) && Enum.TryParse<Key>(word, ignoreCase: true, out var key) && key != Key.None)
        {
            return key;
        }
        throw new InputScriptException(line, $"unknown key \"{word}\"");
    }
}
