/*
 * Checks how command line words become options, mostly without starting a game. Parse splits the
 * words and collects errors, and Read turns a parse into typed options, so the tests look at the
 * errors for unusable lines and at the options for good ones. The help test goes through
 * Program.Main instead and captures what it prints.
 */
using Tubtime.Desktop;
using Tubtime.Desktop.Cli;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Cli;

[Collection("GameState")]
public sealed class CommandLineParseTests
{
    [Fact]
    public void Every_flag_reaches_its_option_in_either_form()
    {
        // Values differ from the defaults, so a flag that is dropped shows up. The negative seed
        // also checks that a value may begin with a dash.
        string[] spaced =
        [
            "--headless", "--frames", "90", "--seed", "-3", "--data-dir", "/tmp/d", "--window", "1440x1080", "--scene", "stage",
            "--report", "r.json", "--screenshot-dir", "shots", "--screenshot-every", "30", "--capture-audio", "a.wav",
            "--safe-area", "0,80,1080,2240", "--simulate", "low-memory@5", "--simulate", "freeze@20", "--trace-frames", "4",
            "--input", "script.txt",
        ];
        // The same line with every value joined to its flag by "=".
        var joined = new List<string>();
        for (var i = 0; i < spaced.Length; i++)
        {
            // The second index steps i on to the value, and the loop then moves to the next flag:
            // "--frames", "90" becomes "--frames=90". The switch has no value after it, so it is
            // written with "=true" and takes one step.
            joined.Add(spaced[i] == "--headless" ? "--headless=true" : $"{spaced[i]}={spaced[++i]}");
        }

        foreach (var args in new[] { spaced, joined.ToArray() })
        {
            var parse = CommandLine.Parse(args);
            Assert.Empty(parse.Errors);
            var options = CommandLine.Read(parse);
            Assert.True(options.Headless);
            Assert.Equal(90, options.Frames);
            // The seed is unsigned, so -3 wraps to 18446744073709551613 with the same bits.
            Assert.Equal(unchecked((ulong)-3L), options.Seed);
            Assert.Equal("/tmp/d", options.DataDirectory);
            Assert.Equal((1440, 1080), (options.WindowWidth, options.WindowHeight));
            Assert.Equal("stage", options.Scene);
            Assert.Equal("script.txt", options.InputFile);
            Assert.Equal("r.json", options.ReportFile);
            Assert.Equal("shots", options.ScreenshotDirectory);
            Assert.Equal(30, options.ScreenshotEvery);
            Assert.Equal("a.wav", options.CaptureAudio);
            Assert.Equal(new Rect(0, 80, 1080, 2240), options.SafeArea);
            // A repeated --simulate adds to the list in the order given, while the value flag
            // --frames may be given only once.
            Assert.Equal([new SimulatedNotice(SystemNotice.LowMemory, 5), new SimulatedNotice(SystemNotice.Freeze, 20)], options.Simulate);
            Assert.Equal(4, options.TraceFrames);
            Assert.False(options.Autoplay);
        }
    }

    [Fact]
    public void Nothing_given_leaves_a_windowed_launch_of_the_default_size()
    {
        var options = CommandLine.Read(CommandLine.Parse([]));

        Assert.Equal((1280, 720), (options.WindowWidth, options.WindowHeight));
        Assert.False(options.Headless);
        // Null records that nothing was given, which a plain 0 for frames or seed could not be
        // told apart from.
        Assert.Null(options.Frames);
        Assert.Null(options.Seed);
        Assert.Null(options.Scene);
        Assert.Empty(options.Simulate);
    }

    /// <summary>
    /// The first value is text the error must contain, and the rest is the command line. A flag
    /// that follows --seed is not taken as its value, so "--seed --headless" reports a missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("unknown flag \"--bogus\"", "--bogus")]
    [InlineData("unknown flag \"--frames-per-second\"", "--frames-per-second=60")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--seed needs a value", "--seed", "--headless")]
    [InlineData("--seed needs a value", "--seed", "--help")]
    [InlineData("--frames is given more than once", "--frames", "1", "--frames", "2")]
    [InlineData("unexpected \"600\"", "--headless", "600")]
    [InlineData("--autoplay is a switch", "--autoplay=yes")]
    [InlineData("--version cannot be combined", "--version", "--headless")]
    public void A_line_that_cannot_be_read_names_the_word_at_fault(string mentions, params string[] args)
    {
        var parse = CommandLine.Parse(args);

        // One matching error is enough; the line may cause others as well.
        Assert.Contains(parse.Errors, e => e.Contains(mentions, StringComparison.Ordinal));
    }

    [Fact]
    public void A_switch_may_be_said_twice_or_turned_off()
    {
        // Repeating a switch is harmless, unlike repeating a flag with a value, and "=false" turns
        // it off.
        Assert.True(CommandLine.Read(CommandLine.Parse(["--autoplay", "--autoplay"])).Autoplay);
        Assert.False(CommandLine.Read(CommandLine.Parse(["--autoplay=false"])).Autoplay);
    }

    /// <summary>
    /// Help wins over other mistakes: the unknown flag beside it must not change the exit code.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("-?")]
    public void Help_lists_every_flag_with_its_line_and_exits_cleanly(string asked)
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // Console.Out belongs to the whole process, so the previous writer is put back in the
        // finally block even if Main throws.
        Console.SetOut(output);
        int exit;
        try
        {
            exit = Program.Main([asked, "--bogus"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, exit);
        var help = output.ToString();
        Assert.Contains("Tubtime [options]", help);
        // Pins the number of flags, so adding or removing one means updating this count.
        Assert.Equal(16, CommandLine.Flags.Count);
        foreach (var flag in CommandLine.Flags)
        {
            // The space after the name keeps a flag from matching a longer one that begins with
            // the same letters. Exactly one help line may start with each flag.
            var line = Assert.Single(help.Split('\n'), l => l.TrimStart().StartsWith(flag.Name + " ", StringComparison.Ordinal));
            Assert.Contains(flag.Description, line);
            // An angle bracket marks the value a flag takes, so it must be missing for a switch
            // and present for the others.
            Assert.Equal(flag.IsSwitch, !line.Contains('<'));
        }
        Assert.Contains("--version", help);
    }
}
