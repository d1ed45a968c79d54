namespace Tubtime.Game.Parental.Texts;

/// <summary>One row of a table: its cells by column name, and the line of the file it came from (1 is the header).</summary>
public sealed record CsvRow(int Line, Dictionary<string, object> Cells);
