/*
 * Covers the path of the parental texts from a comma-separated table to a string on screen:
 * CSVReader splits rows into cells, TextsParental files them by language and key, and the desktop
 * locale picks the language. Tables that break the rules are expected to be reported in the
 * runtime's log while their usable rows still read. The last tests hold the shipped table and the
 * locale fallback to the same rules.
 */
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Game.Parental.Texts;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Parental;

[Collection("GameState")]
public sealed class TextTableTests
{
    [Fact]
    public void The_reader_keeps_a_quoted_comma_in_its_cell_drops_backslashes_skips_rows_without_a_key_and_reads_numbers()
    {
        // The line ends are mixed on purpose: CR LF, LF, LF CR and a lone CR. The doubled
        // backslash puts a backslash and an n in the cell, so dropping the backslash leaves
        // "onentwo".
        const string table = "Code,EN,ES\r\nHELLO,\"Hi, you\",Hola\n,orphan,huérfano\n\rLINE,one\\ntwo,x\rCOUNT,3,2.5\n";

        var rows = CSVReader.Read(table);

        Assert.Equal(["HELLO", "LINE", "COUNT"], rows.Select(r => r["Code"]));
        Assert.Equal("Hi, you", rows[0]["EN"]);
        Assert.Equal("Hola", rows[0]["ES"]);
        Assert.Equal("onentwo", rows[1]["EN"]);
        Assert.Equal(3, rows[2]["EN"]);
        Assert.Equal(2.5f, rows[2]["ES"]);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Code,EN")]
    public void A_table_of_one_line_or_none_has_no_rows(string table) => Assert.Empty(CSVReader.Read(table));

    [Fact]
    public void Texts_come_by_language_and_key_with_markers_for_a_missing_key_and_an_empty_text()
    {
        // The runtime must exist before the table is read, since the table's errors are looked up
        // in its log.
        using var run = new Runtime(new RuntimeOptions());
        var texts = new TextsParental("Code,IT,EN\nHELLO,Ciao,Hello\nEMPTY,,\nBREAK,Riga<br>due,Line<br>two\n");

        Assert.Equal("Ciao", texts.GetText(LanguageCode.IT, "HELLO"));
        Assert.Equal("Hello", texts.GetText(LanguageCode.EN, "HELLO"));
        Assert.Equal("NoTextFound", texts.GetText(LanguageCode.EN, "EMPTY"));
        Assert.Equal("BYE Key Not Found", texts.GetText(LanguageCode.EN, "BYE"));
        // The table has no FR column, and that gives the same marker as a missing key.
        Assert.Equal("HELLO Key Not Found", texts.GetText(LanguageCode.FR, "HELLO"));
        // GetText leaves the break tag as it is; FormatText turns it into a line break.
        Assert.Equal("Line\r\ntwo", TextsParental.FormatText(texts.GetText(LanguageCode.EN, "BREAK")));
        Assert.Equal(0, run.Log.ErrorCount);
    }

    /// <summary>
    /// In turn: a column for an unknown language, a repeated key whose first text is kept, a text
    /// that is a number yet still comes back as "42", and a key that is a number.
    /// </summary>
    [Theory]
    [InlineData("Code,EN,DE\nHELLO,Hello,Hallo\n", "line 1, column 3", "Hello")]
    [InlineData("Code,EN\nHELLO,Hello\nHELLO,Again\n", "line 3, column 1", "Hello")]
    [InlineData("Code,EN\nHELLO,42\n", "line 2, column 2", "42")]
    [InlineData("Code,EN\n7,Seven\nHELLO,Hello\n", "line 2, column 1", "Hello")]
    public void A_table_that_breaks_the_rules_is_reported_where_it_does_and_the_rest_still_reads(string table, string place, string hello)
    {
        using var run = new Runtime(new RuntimeOptions());

        var texts = new TextsParental(table);

        Assert.Contains(run.Log.Lines, line => line.Level == LogLevel.Error && line.Text.Contains(place, StringComparison.Ordinal));
        Assert.Equal(hello, texts.GetText(LanguageCode.EN, "HELLO"));
    }

    [Fact]
    public void The_shipped_table_has_every_key_in_all_five_languages()
    {
        using var run = new Runtime(new RuntimeOptions());
        var texts = new TextsParental(File.ReadAllText(GameTextsContainerParental.ResourcePath));

        Assert.Equal(0, run.Log.ErrorCount);
        var keys = texts.texts_[LanguageCode.EN].Keys.ToList();
        Assert.Contains("GATE_QUESTION", keys);
        foreach (var language in Enum.GetValues<LanguageCode>())
        {
            // The key lists are compared in order, so a language that lacks a key fails here.
            Assert.Equal(keys, texts.texts_[language].Keys);
            Assert.All(keys, key => Assert.NotEqual("NoTextFound", texts.GetText(language, key)));
        }
    }

    [Theory]
    [InlineData(null, "pt_BR.UTF-8", LanguageCode.PT)]
    [InlineData(null, "es_MX", LanguageCode.ES)]
    [InlineData("fr_CA.UTF-8", "en_US.UTF-8", LanguageCode.FR)]
    [InlineData(null, "it_IT@euro", LanguageCode.IT)]
    [InlineData(null, "de_DE.UTF-8", LanguageCode.EN)]
    [InlineData(null, "C.UTF-8", LanguageCode.EN)]
    [InlineData(null, null, LanguageCode.EN)]
    public void The_texts_follow_the_desktop_locale_and_fall_back_to_English(string? lcAll, string? lang, LanguageCode expected)
    {
        var variables = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };

        // The lookup reads the dictionary, so the machine's own locale has no say. LC_ALL goes
        // before LANG: fr_CA wins over en_US.
        var language = PosixLocale.LanguageFromEnvironment(name => variables.GetValueOrDefault(name));

        Assert.Equal(expected, TextsParental.GetSystemLanguage(language));
    }
}
