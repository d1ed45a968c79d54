/*
 * Carries the failing script line's number, also prefixed to the message.
 */
namespace Tubtime.Engine.Input;

public sealed class InputScriptException(int line, string message) : Exception($"input script line {line}: {message}")
{
    public int Line { get; } = line;
}
