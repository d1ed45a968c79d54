/*
 * Turns argument words into checked LaunchOptions in two passes over one shared table of flags.
 * Parse sorts the words under their flags and collects every mistake in a ParsedCommandLine
 * instead of throwing. Read then converts the text to numbers, sizes and notices, and throws
 * UsageException at the first value it cannot use. Read looks at neither Errors nor HelpAsked nor
 * VersionAsked, so a caller has to check those between the two calls. The help text is built from
 * the same table.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Desktop.Cli;

/// <summary>
/// The program's flags, read by hand: a launch reads its handful of flags in about a millisecond,
/// where a general parser's loading and set-up cost 5-20 ms before the window could start to open.
/// </summary>
public static class CommandLine
{
    public const int ExitUsage = 2;

    public const string Program = "Tubtime";

    public const string Description = "Tubtime: a bath-time game for small children.";

    public const string HelpHint = "Run with --help to see the flags.";

    /// <summary>
    /// Static initialisers run in textual order, so these fields must stay above Flags, which would
    /// otherwise be filled with nulls. A new flag also has to be listed in Flags, or Find rejects
    /// it as unknown and the help omits it.
    /// </summary>
    private static readonly CommandLineFlag Headless = new("--headless", null, "Run without a window: fixed 1/60 s steps, nothing drawn or heard.");
    private static readonly CommandLineFlag Frames = new("--frames", "N", "Run this many frames, then exit (headless default: 600).");
    private static readonly CommandLineFlag Seed = new("--seed", "S", "Seed of the random generator (default: random, logged).");
    private static readonly CommandLineFlag DataDir = new("--data-dir", "DIR", "Where settings.json and log.txt live (default: $XDG_DATA_HOME/tubtime).");
    private static readonly CommandLineFlag Window = new("--window", "WxH", "Window size as WxH (default 1280x720).");
    private static readonly CommandLineFlag Scene = new("--scene", "NAME", "Open this scene (development scenes exit by themselves).");
    private static readonly CommandLineFlag Autoplay = new("--autoplay", null, "Let the game play itself through its stages.");
    private static readonly CommandLineFlag Input = new("--input", "FILE", "Play a script of timed input, one action per line (e.g. \"2.5 tap 0.25 -1.0\").");
    private static readonly CommandLineFlag Report = new("--report", "FILE", "Write a JSON report of the run to this file at exit.");
    private static readonly CommandLineFlag ScreenshotDir = new("--screenshot-dir", "DIR", "Write screenshots (PNG) into this directory.");
    private static readonly CommandLineFlag ScreenshotEvery = new("--screenshot-every", "K", "A screenshot every K frames (default 0: only at exit).");
    private static readonly CommandLineFlag CaptureAudio = new("--capture-audio", "FILE", "Record the mixed sound of the run into this WAV file.");
    private static readonly CommandLineFlag SafeArea = new("--safe-area", "x,y,w,h", "Simulate a device's safe area as x,y,w,h in pixels from the window's lower-left corner (a notch).");
    /// <summary>
    /// The one repeatable flag: its values pile up in order, whereas a second value for another
    /// flag that takes one is recorded as an error.
    /// </summary>
    private static readonly CommandLineFlag Simulate = new("--simulate", "NOTICE@SECONDS", "Make the system raise a notice at a game time: NOTICE@SECONDS, repeatable (low-memory, focus-lost, focus-back, minimised, restored; freeze stalls the main loop for real).", Repeatable: true);
    private static readonly CommandLineFlag TraceFrames = new("--trace-frames", "N", "Log the N slowest frames in the window at exit, with where their time went.");
    private static readonly CommandLineFlag BakeSplashArt = new("--bake-splash-art", "DIR", "Bake the splash's first pages for --window into DIR/WxH, as a launch would, and exit (no window; the Release build runs it).");

    /// <summary>
    /// The order matters: Help prints only the first three, so "/?" is accepted but not listed.
    /// </summary>
    private static readonly string[] HelpNames = ["-?", "-h", "--help", "/?"];
    private const string VersionName = "--version";

    /// <summary>Every flag, in the order the help lists them.</summary>
    public static IReadOnlyList<CommandLineFlag> Flags { get; } =
    [
        Headless, Frames, Seed, DataDir, Window, Scene, Autoplay, Input, Report, ScreenshotDir, ScreenshotEvery, CaptureAudio, SafeArea, Simulate, TraceFrames, BakeSplashArt,
    ];

    /// <summary>
    /// Sorts the words under their flags: "--flag value" or "--flag=value"; a switch alone (or
    /// "--switch=true" / "=false"). A word that names a flag is never taken as the value before it.
    /// </summary>
    public static ParsedCommandLine Parse(IReadOnlyList<string> args)
    {
        var parse = new ParsedCommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var word = args[i];
            // Parsing goes on after a help or version word, so later mistakes are still collected.
            // The match is on the whole word: "--help=true" falls through to Find and is reported
            // as an unknown flag.
            if (HelpNames.Contains(word))
            {
                parse.HelpAsked = true;
                continue;
            }
            if (word == VersionName)
            {
                parse.VersionAsked = true;
                continue;
            }
            // Splits at the first equals sign only, so "--data-dir=a=b" gives the value "a=b". A
            // word without the two dashes is kept whole.
            var equals = word.StartsWith("--", StringComparison.Ordinal) ? word.IndexOf('=') : -1;
            var name = equals < 0 ? word : word[..equals];
            if (Find(name) is not { } flag)
            {
                // The dash decides only the wording: "-x" is called an unknown flag, while a bare
                // word is taken for a value that lost its flag.
                parse.Fail(word.StartsWith('-') ? $"unknown flag \"{name}\"" : $"unexpected \"{word}\": every value follows its flag (e.g. --frames 600)");
                continue;
            }
            // A switch never consumes the next word, so in "--headless true" the "true" is
            // reported as unexpected. "--headless=false" adds nothing, which leaves the switch off
            // but does not undo an earlier "--headless".
            if (flag.IsSwitch)
            {
                if (equals < 0)
                {
                    parse.Add(flag, "true");
                }
                else if (!bool.TryParse(word[(equals + 1)..], out var on))
                {
                    parse.Fail($"{flag.Name} is a switch: it takes no value (or true or false), not \"{word[(equals + 1)..]}\"");
                }
                else if (on)
                {
                    parse.Add(flag, "true");
                }
                continue;
            }
            if (equals >= 0)
            {
                // With an equals sign the value is taken as it is, even when it is empty or spells
                // another flag.
                parse.Add(flag, word[(equals + 1)..]);
            }
            else if (i + 1 < args.Count && !NamesAFlag(args[i + 1]))
            {
                // Stepping the index here keeps the loop from reading the value again as a flag.
                // Only known names are refused as values, so "--seed -5" takes "-5".
                parse.Add(flag, args[++i]);
            }
            else
            {
                // The following word is not consumed, so in "--frames --headless" the switch still
                // counts and only --frames is reported.
                parse.Fail($"{flag.Name} needs a value ({flag.Name} {flag.Value})");
            }
        }
        // Counts words, not different flags, so "--version" said twice fails too. Asking for help
        // as well lifts the restriction.
        if (parse.VersionAsked && args.Count > 1 && !parse.HelpAsked)
        {
            parse.Fail($"{VersionName} cannot be combined with other flags");
        }
        return parse;
    }

    /// <summary>The options the flags give, checked; a value that cannot be used throws <see cref="UsageException"/>.</summary>
    public static LaunchOptions Read(ParsedCommandLine parse)
    {
        // Values are converted in the order written here, which decides which of several bad ones
        // is reported. Frames and Seed stay null when not given, so a missing flag can be told
        // from a given 0.
        var options = new LaunchOptions
        {
            Headless = parse.Has(Headless),
            Frames = parse.Value(Frames) is { } frames ? ParseCount(Frames, frames) : null,
            Seed = ParseSeed(parse.Value(Seed)),
            DataDirectory = parse.Value(DataDir),
            Scene = parse.Value(Scene),
            Autoplay = parse.Has(Autoplay),
            InputFile = parse.Value(Input),
            ReportFile = parse.Value(Report),
            ScreenshotDirectory = parse.Value(ScreenshotDir),
            ScreenshotEvery = parse.Value(ScreenshotEvery) is { } every ? ParseCount(ScreenshotEvery, every) : 0,
            CaptureAudio = parse.Value(CaptureAudio),
            TraceFrames = parse.Value(TraceFrames) is { } traced ? ParseCount(TraceFrames, traced) : 0,
            Simulate = ParseNotices(parse.Values(Simulate)),
            BakeSplashArt = parse.Value(BakeSplashArt),
        };
        // Without --window the record keeps its own defaults of 1280 by 720.
        if (parse.Value(Window) is { } size)
        {
            var (w, h) = ParseSize(size);
            options = options with { WindowWidth = w, WindowHeight = h };
        }
        if (parse.Value(SafeArea) is { } area)
        {
            options = options with { SafeArea = ParseArea(area) };
        }
        if (options.Autoplay && options.InputFile is not null)
        {
            throw new UsageException("--autoplay and --input exclude each other: the game either plays itself or follows the script");
        }
        // The pattern is false for null, so a missing --frames passes. ParseCount lets a minus
        // sign through, which is why "-5" arrives here and gets this clearer message.
        if (options.Frames is < 0)
        {
            throw new UsageException("--frames must not be negative");
        }
        if (options.ScreenshotEvery < 0)
        {
            throw new UsageException("--screenshot-every must not be negative");
        }
        if (options.TraceFrames < 0)
        {
            throw new UsageException("--trace-frames must not be negative");
        }
        return options;
    }

    /// <summary>What --help prints: the program, its usage and every flag with its help line.</summary>
    public static string Help()
    {
        var rows = Flags.Select(f => (f.IsSwitch ? f.Name : $"{f.Name} <{f.Value}>", f.Description))
            .Append((string.Join(", ", HelpNames[..3]), "Show help and usage information"))
            .Append((VersionName, "Show version information"))
            .ToList();
        // The longest left column plus a gap of two: "--simulate <NOTICE@SECONDS>" has 27
        // characters, so descriptions start 29 after the indent.
        var width = rows.Max(r => r.Item1.Length) + 2;
        var text = new StringBuilder();
        text.AppendLine("Description:").AppendLine($"  {Description}").AppendLine();
        text.AppendLine("Usage:").AppendLine($"  {Program} [options]").AppendLine();
        text.AppendLine("Options:");
        foreach (var (left, description) in rows)
        {
            text.AppendLine($"  {left.PadRight(width)}{description}");
        }
        return text.ToString();
    }

    /// <summary>What --version prints: the build's informational version.</summary>
    public static string Version() =>
        typeof(CommandLine).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(CommandLine).Assembly.GetName().Version?.ToString()
        ?? "unknown";

    /// <summary>
    /// Compares exactly, case included: "--Frames" finds nothing.
    /// </summary>
    private static CommandLineFlag? Find(string name)
    {
        foreach (var flag in Flags)
        {
            if (flag.Name == name)
            {
                return flag;
            }
        }
        return null;
    }

    /// <summary>
    /// Must split a word just as Parse does, so that "--frames=5" is also recognised as a flag and
    /// not swallowed as the value of the flag before it.
    /// </summary>
    private static bool NamesAFlag(string word)
    {
        var equals = word.StartsWith("--", StringComparison.Ordinal) ? word.IndexOf('=') : -1;
        return Find(equals < 0 ? word : word[..equals]) is not null || HelpNames.Contains(word) || word == VersionName;
    }

    /// <summary>
    /// Accepts a leading sign but no spaces, decimals or group separators, whatever the system's
    /// culture. A number too large for an int fails with the same message.
    /// </summary>
    private static int ParseCount(CommandLineFlag flag, string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new UsageException($"{flag.Name} \"{text}\" is not a whole number");

    private static List<SimulatedNotice> ParseNotices(IReadOnlyList<string> texts)
    {
        try
        {
            // The spread runs the lazy Select to its end inside the try. Returning the query
            // itself would let the FormatException surface later, outside this catch.
            return [.. texts.Select(SimulatedNotice.Parse)];
        }
        catch (FormatException ex)
        {
            throw new UsageException($"--simulate {ex.Message}");
        }
    }

    private static ulong? ParseSeed(string? text)
    {
        if (text is null)
        {
            return null;
        }
        // Tried first so that the whole unsigned 64-bit range is usable, including values above
        // long.MaxValue.
        if (ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seed))
        {
            return seed;
        }
        // Reached by signed text. A negative seed keeps its bits, so "-1" becomes
        // 18446744073709551615, and the same text gives the same seed each time.
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var signed))
        {
            return unchecked((ulong)signed);
        }
        throw new UsageException($"--seed \"{text}\" is not a whole number");
    }

    private static (int, int) ParseSize(string text)
    {
        // Lowering the case first lets "1280X720" through as well. Signs and spaces are refused by
        // NumberStyles.None, and "1280x720x2" splits into three parts and fails.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 16384 && h is >= 240 and <= 16384)
        {
            return (w, h);
        }
        throw new UsageException($"--window \"{text}\" is not a size like 1280x720 (at least 320x240)");
    }

    private static Rect ParseArea(string text)
    {
        var parts = text.Split(',');
        var values = new float[4];
        // The length test must come first, since the lambda indexes parts. The lambda also fills
        // values as it checks, so the width and height can be compared only after All has
        // succeeded. IsFinite is needed because float parsing accepts NaN and infinity; x and y
        // may be 0.
        if (parts.Length == 4 && Enumerable.Range(0, 4).All(i =>
                float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) && float.IsFinite(values[i]) && values[i] >= 0f)
            && values[2] > 0f && values[3] > 0f)
        {
            return new Rect(values[0], values[1], values[2], values[3]);
        }
        throw new UsageException($"--safe-area \"{text}\" is not x,y,w,h in pixels (e.g. 0,80,1080,2240), with a width and height above 0");
    }
}
