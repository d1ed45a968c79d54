/*
 * Runs the program through Program.Main inside the test process, with a temporary data directory,
 * and judges it by exit code, error output and the files it leaves. One test reads the JSON report
 * of a short headless run, another expects code 2 and a reason for command lines that cannot run,
 * and the last starts from damaged settings files.
 */
using System.Diagnostics;
using System.Text.Json;
using Tubtime.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Cli;

[Collection("GameState")]
public sealed class CommandLineTests
{
    [Fact]
    public void A_headless_run_exits_cleanly_and_reports_its_frames()
    {
        var dir = TempDirectory.Create();
        var report = Path.Combine(dir, "r.json");
        // Times the whole call, start-up included, which gives an upper limit for the frame times
        // in the report.
        var clock = Stopwatch.StartNew();
        var exit = Program.Main(["--headless", "--scene", "GameScene", "--frames", "120", "--seed", "7", "--data-dir", dir, "--report", report]);
        var wallMs = clock.Elapsed.TotalMilliseconds;

        Assert.Equal(0, exit);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        Assert.Equal(120, root.GetProperty("frames").GetInt32());
        // 120 frames at 60 per second are 2 s of game time, however fast the headless run really
        // goes.
        Assert.Equal(2.0, root.GetProperty("seconds").GetDouble(), 2);
        Assert.Equal(0, root.GetProperty("errors").GetInt32());
        // The frames ran inside the call: their mean cost times 120 fits in its wall time, and so
        // does the slowest percent. (One slow first frame can lift the mean above the percentile.)
        var mean = root.GetProperty("frameMsMean").GetDouble();
        var p99 = root.GetProperty("frameMsP99").GetDouble();
        // The lower bound only rules out zero, which would mean that nothing was measured.
        Assert.InRange(mean, 1e-6, wallMs / 120);
        Assert.InRange(p99, 1e-6, wallMs);
        // The worst gap between two finished steps: a step's cost at least, and inside the call.
        Assert.InRange(root.GetProperty("frameMsMax").GetDouble(), p99 - 0.01, wallMs);
        Assert.True(root.GetProperty("objectsAlive").GetInt32() > 100, "the game scene's objects are alive");
        Assert.True(root.GetProperty("peakManagedBytes").GetInt64() > 1_000_000, "the game scene holds more than a megabyte");
        // The scene's build has been collected at least once: its live objects, and the room the collector keeps for them.
        var live = root.GetProperty("gcHeapBytes").GetInt64();
        Assert.True(live > 1_000_000, "the game scene's objects outlive a collection");
        // The memory committed by the collector includes its live objects, so it cannot be smaller
        // than them.
        Assert.InRange(root.GetProperty("gcCommittedBytes").GetInt64(), live, long.MaxValue);
        Assert.True(root.GetProperty("startupSeconds").GetDouble() > 0);
        // Two seconds in, the entrances are still playing: no bath yet, only the opening part.
        Assert.Equal(0, root.GetProperty("baths").GetInt32());
        // Part -1 is the opening; the choice, part 0, comes only after the entrances, so it must
        // not be in the list yet.
        Assert.Equal([-1], root.GetProperty("partsVisited").EnumerateArray().Select(p => p.GetInt32()));
        Assert.Equal(-1, root.GetProperty("gamePart").GetInt32());
        Assert.Contains("random seed 7", File.ReadAllText(Path.Combine(dir, "log.txt")));
        TempDirectory.Delete(dir);
    }

    /// <summary>
    /// The first value is text the error output must contain. INPUT and KEYS stand for prepared
    /// script files and DIR for the temporary directory. The output cases use a directory where a
    /// file is needed, a parent directory that does not exist, or a file where a directory is
    /// needed.
    /// </summary>
    [Theory]
    [InlineData("unknown scene", "--headless", "--scene", "nowhere")]
    [InlineData("exclude each other", "--headless", "--autoplay", "--input", "INPUT")]
    [InlineData("line 2", "--headless", "--input", "INPUT")]
    [InlineData("1280x720", "--headless", "--window", "big")]
    [InlineData("--bogus", "--headless", "--bogus")]
    [InlineData("--frames needs a value", "--headless", "--frames")]
    [InlineData("--frames \"many\" is not a whole number", "--headless", "--frames", "many")]
    [InlineData("unknown key \"F1,F2\"", "--headless", "--input", "KEYS")]
    [InlineData("--report", "--headless", "--report", "DIR")]
    [InlineData("--report", "--headless", "--report", "DIR/missing/report.json")]
    [InlineData("--capture-audio", "--headless", "--capture-audio", "DIR")]
    [InlineData("--capture-audio", "--headless", "--capture-audio", "DIR/missing/sound.wav")]
    [InlineData("--screenshot-dir", "--headless", "--screenshot-dir", "DIR/input.txt")]
    [InlineData("NOTICE@SECONDS", "--headless", "--simulate", "low-memory")]
    [InlineData("\"flood\" is no notice", "--headless", "--simulate", "flood@3")]
    [InlineData("not a number of seconds", "--headless", "--simulate", "minimised@soon")]
    public void A_command_line_that_cannot_run_says_why_and_exits_with_code_2(string mentions, params string[] args)
    {
        var dir = TempDirectory.Create();
        var input = Path.Combine(dir, "input.txt");
        File.WriteAllLines(input, ["1 tap 0 0", "2 tap zero 0"]);
        var keys = Path.Combine(dir, "keys.txt");
        File.WriteAllLines(keys, ["1 key F1,F2"]);
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        int exit;
        try
        {
            // INPUT and KEYS are replaced only as whole arguments, DIR also inside one, so
            // "DIR/missing/report.json" becomes a path below the temporary directory. The data
            // directory is added last to keep the run's own files there.
            exit = Program.Main([.. args.Select(a => a switch { "INPUT" => input, "KEYS" => keys, _ => a.Replace("DIR", dir) }), "--data-dir", dir]);
        }
        finally
        {
            // The error writer is shared by the process and has to be restored before the checks,
            // even after an exception.
            Console.SetError(previous);
        }
        Assert.Equal(2, exit);
        Assert.Contains(mentions, errors.ToString());
        TempDirectory.Delete(dir);
    }

    /// <summary>
    /// The cases come from the shared list of bad settings files; the fault name and the flag only
    /// make the failure message clearer.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadSettingsFiles.All), MemberType = typeof(BadSettingsFiles))]
    public void A_fresh_data_directory_with_a_bad_settings_file_plays_and_exits_cleanly(string fault, string content, bool onlyTheBadValue)
    {
        var dir = TempDirectory.Create();
        File.WriteAllText(Path.Combine(dir, "settings.json"), content);

        // 600 frames are about 10 s of play on top of the damaged settings.
        var exit = Program.Main(["--headless", "--frames", "600", "--seed", "5", "--data-dir", dir]);

        Assert.Equal(0, exit);
        // The bad file must be set aside exactly once and with its content unchanged, so the
        // player's old data can still be inspected.
        var aside = Assert.Single(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.DoesNotContain("ERROR", log);
        // The damaged file was moved away, so a settings.json here must have been written by the
        // run itself.
        Assert.True(File.Exists(Path.Combine(dir, "settings.json")), $"{fault}: the run saved its own settings (only the bad value lost: {onlyTheBadValue})");
        TempDirectory.Delete(dir);
    }
}
