namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The locale's country as a POSIX desktop names it: LC_ALL, else LANG (language_COUNTRY.codeset@modifier).</summary>
public static class PosixLocale
{
    public static string FromEnvironment(Func<string, string?> variable)
    {
        foreach (var name in new[] { "LC_ALL", "LANG" })
        {
            var value = variable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return FromLocaleName(value);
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
