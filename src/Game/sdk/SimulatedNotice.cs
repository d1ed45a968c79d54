using System.Globalization;

namespace Tubtime.Game.Sdk;

/// <summary>A notice the native stand-in raises at a game time (--simulate NOTICE@SECONDS).</summary>
public sealed record SimulatedNotice(SystemNotice Notice, float Seconds)
{
    /// <summary>The names on the command line, in the order of <see cref="SystemNotice"/>.</summary>
    public static readonly IReadOnlyDictionary<string, SystemNotice> Names = new Dictionary<string, SystemNotice>(StringComparer.Ordinal)
    {
        ["low-memory"] = SystemNotice.LowMemory,
        ["focus-lost"] = SystemNotice.FocusLost,
        ["focus-back"] = SystemNotice.FocusBack,
        ["minimised"] = SystemNotice.Minimised,
        ["restored"] = SystemNotice.Restored,
        ["freeze"] = SystemNotice.Freeze,
    };

    /// <summary>"low-memory@5" gives the low-memory notice at 5 s; throws <see cref="FormatException"/> with the reason.</summary>
    public static SimulatedNotice Parse(string text)
    {
        var at = text.LastIndexOf('@');
        if (at < 0)
        {
            throw new FormatException($"\"{text}\" is not NOTICE@SECONDS (e.g. low-memory@5)");
        }
        var name = text[..at];
        if (!Names.TryGetValue(name, out var notice))
        {
            throw new FormatException($"\"{name}\" is no notice; known: {string.Join(", ", Names.Keys)}");
        }
        if (!float.TryParse(text[(at + 1)..], NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds) || !float.IsFinite(seconds))
        {
            throw new FormatException($"\"{text[(at + 1)..]}\" in \"{text}\" is not a number of seconds");
        }
        return new SimulatedNotice(notice, seconds);
    }
}
