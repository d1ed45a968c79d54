namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The locale's country and language as a POSIX desktop names them: LC_ALL, else LANG (language_COUNTRY.codeset@modifier).</summary>
public static class PosixLocale
{
    /// <summary>English names of languages by their two-letter code, as devices name their system language.</summary>
    private static readonly Dictionary<string, string> languageNames = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["es"] = "Spanish", ["fr"] = "French", ["pt"] = "Portuguese", ["it"] = "Italian",
        ["de"] = "German", ["nl"] = "Dutch", ["ca"] = "Catalan", ["eu"] = "Basque", ["gl"] = "Galician",
        ["ru"] = "Russian", ["pl"] = "Polish", ["sv"] = "Swedish", ["da"] = "Danish", ["fi"] = "Finnish",
        ["nb"] = "Norwegian", ["no"] = "Norwegian", ["cs"] = "Czech", ["el"] = "Greek", ["tr"] = "Turkish",
        ["ar"] = "Arabic", ["he"] = "Hebrew", ["zh"] = "Chinese", ["ja"] = "Japanese", ["ko"] = "Korean",
    };

    public static string FromEnvironment(Func<string, string?> variable) => FromLocaleName(Locale(variable));

    /// <summary>The system language's English name ("Portuguese" for pt_BR); "Unknown" for C, POSIX or a language not listed.</summary>
    public static string LanguageFromEnvironment(Func<string, string?> variable)
    {
        var name = Locale(variable).Trim();
        var end = name.IndexOfAny(['_', '.', '@']);
        var code = end < 0 ? name : name[..end];
        return languageNames.GetValueOrDefault(code, "Unknown");
    }

    private static string Locale(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value;
            }
        }
        return "";
    }

    /// <summary>"en_US.UTF-8" gives "US"; "C", "POSIX" or a bare language give "".</summary>
    public static string FromLocaleName(string locale)
    {
        var name = locale.Trim();
        var cut = name.IndexOfAny(['.', '@']);
        if (cut >= 0)
        {
            name = name[..cut];
        }
        var underscore = name.IndexOf('_');
        return underscore < 0 ? "" : name[(underscore + 1)..];
    }
}
