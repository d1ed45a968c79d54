/*
 * Holds one log entry and lays it out as text, in a caller's buffer or as a string.
 */
namespace Tubtime.Engine.Logging;

public readonly record struct LogLine(LogLevel Level, float GameTime, string Text)
{
    /// <summary>
    /// Indexed by the level's numeric value, so levels must stay numbered from 0 without gaps.
    /// </summary>
    private static readonly string[] levelNames = [.. Enum.GetNames<LogLevel>().Select(n => n.ToUpperInvariant())];

    public override string ToString()
    {
        // A line over 256 characters does not fit here and is interpolated straight into a string.
        Span<char> room = stackalloc char[256];
        return TryFormat(room, out var written) ? new string(room[..written]) : $"[{GameTime,8:0.000}] {LevelName,-7} {Text}";
    }

    /// <summary>The line as it is written out, into <paramref name="destination"/>, without making a string.</summary>
    public bool TryFormat(Span<char> destination, out int written) =>
        destination.TryWrite($"[{GameTime,8:0.000}] {LevelName,-7} {Text}", out written);

    private string LevelName => levelNames[(int)Level];
}
