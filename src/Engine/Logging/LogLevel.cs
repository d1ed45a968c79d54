/*
 * Log line severities, whose numeric values LogLine uses as array indexes.
 */
namespace Tubtime.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
