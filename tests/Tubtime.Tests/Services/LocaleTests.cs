/*
 * Checks how PosixLocale derives a country from LC_ALL and LANG, using a lookup delegate so that
 * the real environment plays no part.
 */
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Services;

public class LocaleTests
{
    /// <summary>
    /// An empty LC_ALL falls through to LANG, but "POSIX" counts as set and hides fr_FR.
    /// </summary>
    [Theory]
    [InlineData(null, "en_US.UTF-8", "US")]
    [InlineData("ru_RU.UTF-8", "en_US.UTF-8", "RU")]
    [InlineData(null, "de_DE@euro", "DE")]
    [InlineData(null, "pt_BR", "BR")]
    [InlineData(null, "C", "")]
    [InlineData(null, "C.UTF-8", "")]
    [InlineData("POSIX", "fr_FR.UTF-8", "")]
    [InlineData("", "es_ES.UTF-8", "ES")]
    [InlineData(null, null, "")]
    public void TheCountryComesFromLcAllElseLang(string? lcAll, string? lang, string country)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        Assert.Equal(country, PosixLocale.FromEnvironment(name => variables.GetValueOrDefault(name)));
    }
}
