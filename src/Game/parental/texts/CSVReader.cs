using System.Globalization;
using System.Text.RegularExpressions;

namespace Tubtime.Game.Parental.Texts;

/// <summary>
/// Reads a comma-separated table whose first line names the columns. Commas inside double quotes
/// stay in their cell; a cell loses the quotes at its ends and every backslash, and reads as an
/// integer, else a decimal number, else text. Lines whose first cell is empty are skipped.
/// </summary>
public static class CSVReader
{
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

    public static readonly char[] TRIM_CHARS = ['"'];

    private static readonly Regex cells = new(SPLIT_RE, RegexOptions.Compiled);
    private static readonly Regex lines = new(LINE_SPLIT_RE, RegexOptions.Compiled);

    /// <summary>The rows after the header, each a map from column name to value; none for a table of one line or none.</summary>
    public static List<Dictionary<string, object>> Read(string data) => ReadRows(data).Select(row => row.Cells).ToList();

    /// <summary>As <see cref="Read"/>, with the line each row came from, so a bad cell can be pointed at.</summary>
    public static List<CsvRow> ReadRows(string data)
    {
        var rows = new List<CsvRow>();
        var all = lines.Split(data);
        if (all.Length <= 1)
        {
            return rows;
        }
        var header = cells.Split(all[0]);
        for (var i = 1; i < all.Length; i++)
        {
            var values = cells.Split(all[i]);
            if (values.Length == 0 || values[0].Length == 0)
            {
                continue;
            }
            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            for (var j = 0; j < header.Length && j < values.Length; j++)
            {
                entry[header[j]] = Value(Clean(values[j]));
            }
            rows.Add(new CsvRow(i + 1, entry));
        }
        return rows;
    }

    /// <summary>A cell without its surrounding quotes and without backslashes.</summary>
    public static string Clean(string cell) => cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);

    private static object Value(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var whole))
        {
            return whole;
        }
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
        {
            return number;
        }
        return text;
    }
}
