using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>
/// Colour tags in a line of text: <c>&lt;color=#RRGGBB&gt;</c> (or #RRGGBBAA, or a colour's name)
/// colours what follows until its <c>&lt;/color&gt;</c>; tags nest. Anything that is not a
/// well-formed colour tag is shown as it stands.
/// </summary>
public static class RichText
{
    private const string Close = "</color>";
    private const string OpenPrefix = "<color=";

    private static readonly IReadOnlyDictionary<string, Rgba> Named = new Dictionary<string, Rgba>(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Rgba.White,
        ["black"] = Rgba.Black,
        ["red"] = new(1f, 0f, 0f),
        ["green"] = new(0f, 0.5f, 0f),
        ["blue"] = new(0f, 0f, 1f),
        ["yellow"] = new(1f, 0.92f, 0.016f),
        ["cyan"] = new(0f, 1f, 1f),
        ["magenta"] = Rgba.Magenta,
        ["orange"] = new(1f, 0.65f, 0f),
        ["grey"] = new(0.5f, 0.5f, 0.5f),
        ["gray"] = new(0.5f, 0.5f, 0.5f),
    };

    /// <summary>The line's runs of plain text, each with its colour; untagged text takes <paramref name="color"/>.</summary>
    public static List<(string Text, Rgba Color)> Runs(string line, Rgba color)
    {
        var runs = new List<(string, Rgba)>();
        var colours = new Stack<Rgba>();
        var current = color;
        var plain = new System.Text.StringBuilder();
        void Flush()
        {
            if (plain.Length > 0)
            {
                runs.Add((plain.ToString(), current));
                plain.Clear();
            }
        }
        var i = 0;
        while (i < line.Length)
        {
            if (colours.Count > 0 && string.CompareOrdinal(line, i, Close, 0, Close.Length) == 0)
            {
                Flush();
                current = colours.Pop();
                i += Close.Length;
                continue;
            }
            if (string.CompareOrdinal(line, i, OpenPrefix, 0, OpenPrefix.Length) == 0
                && line.IndexOf('>', i) is var end and > 0
                && TryColour(line[(i + OpenPrefix.Length)..end], out var tagged))
            {
                Flush();
                colours.Push(current);
                current = tagged;
                i = end + 1;
                continue;
            }
            plain.Append(line[i]);
            i++;
        }
        Flush();
        return runs;
    }

    private static bool TryColour(string value, out Rgba colour)
    {
        if (Named.TryGetValue(value, out colour))
        {
            return true;
        }
        if (value.Length is 7 or 9 && value[0] == '#' && value.AsSpan(1).ContainsAnyExcept("0123456789abcdefABCDEF") is false)
        {
            colour = Rgba.FromHex(value);
            return true;
        }
        return false;
    }
}
