namespace Tubtime.Engine.Logging;

public readonly record struct LogLine(LogLevel Level, float GameTime, string Text)
{
    public override string ToString() => $"[{GameTime,8:0.000}] {Level.ToString().ToUpperInvariant(),-7} {Text}";
}
