namespace Tubtime.Desktop.Cli;

/// <summary>The words of a command line sorted under their flags, before any value is read.</summary>
public sealed class ParsedCommandLine
{
    private readonly Dictionary<CommandLineFlag, List<string>> given = [];
    private readonly List<string> errors = [];

    /// <summary>What makes the command line unreadable, in the order met; empty when it reads.</summary>
    public IReadOnlyList<string> Errors => errors;

    public bool HelpAsked { get; internal set; }

    public bool VersionAsked { get; internal set; }

    public bool Has(CommandLineFlag flag) => given.ContainsKey(flag);

    /// <summary>The value given to a flag that takes one once; null when it is not given.</summary>
    public string? Value(CommandLineFlag flag) => given.TryGetValue(flag, out var values) ? values[0] : null;

    /// <summary>Every value given to a repeatable flag, in order.</summary>
    public IReadOnlyList<string> Values(CommandLineFlag flag) => given.TryGetValue(flag, out var values) ? values : [];

    internal void Add(CommandLineFlag flag, string value)
    {
        if (!given.TryGetValue(flag, out var values))
        {
            given[flag] = [value];
        }
        else if (flag.Repeatable)
        {
            values.Add(value);
        }
        else if (!flag.IsSwitch)
        {
            // A switch said twice means what it says once; two values for one setting are a mistake.
            Fail($"{flag.Name} is given more than once");
        }
    }

    internal void Fail(string error) => errors.Add(error);
}
