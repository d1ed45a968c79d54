using System.Globalization;
using Tubtime.Engine.Logging;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Parental.Texts;

/// <summary>
/// The grown-ups' texts by language and key, built from a table whose first column "Code" holds
/// the keys and whose other columns are named by language code. A table that breaks its rules (a
/// number where a text belongs, a repeated key, a column that is no language) is reported line by
/// line and read as far as it makes sense: the cell as it reads, the first of two keys, no column.
/// </summary>
public sealed class TextsParental
{
    public const string KeyColumn = "Code";

    public Dictionary<LanguageCode, Dictionary<string, string>> texts_ = [];

    public TextsParental(string csvFile)
    {
        var rows = CSVReader.ReadRows(csvFile);
        if (rows.Count == 0)
        {
            Log.Error("texts: the table has no rows");
            return;
        }
        var columns = rows[0].Cells.Keys.ToList();
        if (columns[0] != KeyColumn)
        {
            Log.Error($"texts: line 1, column 1: the key column is named \"{columns[0]}\", not \"{KeyColumn}\"");
        }
        ReportBadCells(rows, columns);
        for (var c = 1; c < columns.Count; c++)
        {
            var name = columns[c];
            if (!Enum.GetNames<LanguageCode>().Contains(name))
            {
                Log.Error($"texts: line 1, column {c + 1}: \"{name}\" is not a language code ({string.Join(", ", Enum.GetNames<LanguageCode>())}); the column is left out");
                continue;
            }
            var map = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var row in rows)
            {
                map.TryAdd(AsText(row.Cells[columns[0]]), row.Cells.TryGetValue(name, out var text) ? AsText(text) : "");
            }
            texts_[Enum.Parse<LanguageCode>(name)] = map;
        }
    }

    /// <summary>The text of a key in a language; the key with " Key Not Found" when it has none, "NoTextFound" when it is empty.</summary>
    public string GetText(LanguageCode language, string textCode)
    {
        if (!texts_.TryGetValue(language, out var column) || !column.TryGetValue(textCode, out var text))
        {
            return textCode + " Key Not Found";
        }
        return text.Length == 0 ? "NoTextFound" : text;
    }

    /// <summary>Line breaks written as "&lt;br&gt;" in the table.</summary>
    public static string FormatText(string text) => text.Replace("<br>", "\r\n", StringComparison.Ordinal);

    /// <summary>The language of the device's system language; English when it is none of ours.</summary>
    public static LanguageCode GetSystemLanguage() => GetSystemLanguage(OutsideServices.Current.Native.SystemLanguage);

    /// <summary>The language of the device's system language name ("Spanish", "Portuguese (Brazil)"...); English for any other.</summary>
    public static LanguageCode GetSystemLanguage(string systemLanguage)
    {
        if (systemLanguage.Contains("Spanish", StringComparison.Ordinal))
        {
            return LanguageCode.ES;
        }
        if (systemLanguage.Contains("French", StringComparison.Ordinal))
        {
            return LanguageCode.FR;
        }
        if (systemLanguage.Contains("Portuguese", StringComparison.Ordinal))
        {
            return LanguageCode.PT;
        }
        return systemLanguage.Contains("Italian", StringComparison.Ordinal) ? LanguageCode.IT : LanguageCode.EN;
    }

    /// <summary>Numbers where texts belong and keys used twice, by line and column.</summary>
    private static void ReportBadCells(List<CsvRow> rows, List<string> columns)
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            for (var c = 0; c < columns.Count; c++)
            {
                if (row.Cells.TryGetValue(columns[c], out var value) && value is not string)
                {
                    Log.Error($"texts: line {row.Line}, column {c + 1}: {AsText(value)} is a number, not a text; it is shown as it reads");
                }
            }
            var key = AsText(row.Cells[columns[0]]);
            if (!keys.Add(key))
            {
                Log.Error($"texts: line {row.Line}, column 1: the key \"{key}\" is used again; its first row is kept");
            }
        }
    }

    private static string AsText(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
}
