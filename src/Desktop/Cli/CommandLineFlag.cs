namespace Tubtime.Desktop.Cli;

/// <summary>One flag of the program: its name, the placeholder of its value (none for a switch) and its help line.</summary>
public sealed record CommandLineFlag(string Name, string? Value, string Description, bool Repeatable = false)
{
    public bool IsSwitch => Value is null;
}
