/*
 * Checks what runs of the game leave on disk when they share, reuse or abandon a data directory.
 * Each test makes its own temporary directory, runs games or a bare EngineLog on it, and reads the
 * logs or settings back. Log files are read only after the game or log that wrote them has been
 * disposed, and deleting the directory is the last statement of each test.
 */
using System.Diagnostics;
using Tubtime.Engine.Logging;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class DataDirectoryTests
{
    /// <summary>
    /// Part of the message a game logs when it finds the directory taken; its presence or absence
    /// tells which game holds the claim.
    /// </summary>
    private const string Sharing = "another Tubtime is running";

    [Fact]
    public void A_second_game_on_the_same_data_directory_says_so_and_saves_nothing()
    {
        var dir = TempDirectory.Create();
        using (var first = new GameHarness(seed: 1, dataDirectory: dir))
        {
            first.Settings.SetInt("Rated", 1);
            first.Settings.Save();
            using (var second = new GameHarness(seed: 2, dataDirectory: dir))
            {
                Assert.True(second.Log.Contains(Sharing));
                // The 9 must never reach the file: the third game below still reads the 1 that the
                // first game saved.
                second.Settings.SetInt("Rated", 9);
                second.Settings.Save();
                second.RunFrames(10);
            }
            first.RunFrames(10);
            Assert.False(first.Log.Contains(Sharing));
        }

        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("random seed 1", log);
        Assert.DoesNotContain("random seed 2", log);
        // Both earlier games are disposed by now, so the claim must have ended with its owner and
        // this start logs no sharing message.
        using var third = new GameHarness(seed: 3, dataDirectory: dir);
        Assert.False(third.Log.Contains(Sharing));
        Assert.Equal(1, third.Settings.GetInt("Rated"));
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void A_second_game_leaves_a_bad_settings_file_to_the_game_that_owns_it()
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        using (new GameHarness(dataDirectory: dir))
        {
            // Written once the first game is already running, so the second is the one that starts
            // up against the bad text.
            File.WriteAllText(path, "this is not json");
            using var second = new GameHarness(dataDirectory: dir);

            Assert.True(second.Log.Contains(Sharing));
            Assert.Equal("this is not json", File.ReadAllText(path));
            Assert.Empty(Directory.GetFiles(dir, "settings.json.corrupt-*"));
        }
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void The_claim_of_a_game_that_was_killed_stops_no_later_game()
    {
        var dir = TempDirectory.Create();
        var worker = Path.Combine(AppContext.BaseDirectory, "SaveWorker.dll");
        // The claim is held by a separate process, because only a process can be killed without
        // running its own cleanup.
        using (var process = Process.Start(new ProcessStartInfo("dotnet", [worker, Path.Combine(dir, "settings.json")]) { RedirectStandardOutput = true })!)
        {
            // ReadLine blocks until the worker reports, so the next game does not start before the
            // worker is under way.
            Assert.Equal("saving", process.StandardOutput.ReadLine());
            using (var meanwhile = new GameHarness(dataDirectory: dir))
            {
                Assert.True(meanwhile.Log.Contains(Sharing));
            }
            process.Kill();
            // Kill only asks for the end; without this wait the next game could start while the
            // worker still lives.
            process.WaitForExit();
        }

        using (var after = new GameHarness(dataDirectory: dir))
        {
            Assert.False(after.Log.Contains(Sharing));
            // Save is not called here: the 5 read by the next game shows that disposing a game
            // writes its settings.
            after.Settings.SetInt("Rated", 5);
        }
        using var again = new GameHarness(dataDirectory: dir);
        Assert.Equal(5, again.Settings.GetInt("Rated"));
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void The_previous_run_s_log_is_kept_beside_the_new_one()
    {
        var dir = TempDirectory.Create();
        using (new GameHarness(seed: 11, dataDirectory: dir))
        {
        }
        using (new GameHarness(seed: 12, dataDirectory: dir))
        {
        }

        Assert.Contains("random seed 11", File.ReadAllText(Path.Combine(dir, "log.1.txt")));
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("random seed 12", log);
        Assert.DoesNotContain("random seed 11", log);
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void The_log_file_stops_growing_at_its_cap_and_says_so()
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "log.txt");
        using (var log = new EngineLog(() => 0f, echoToConsole: false, fileCap: 4096))
        {
            log.OpenFile(path);
            for (var i = 0; i < 1000; i++)
            {
                log.Error($"the same fault again, time {i}");
            }
            // The cap limits the file and not the counting, so all 1000 errors are still counted.
            Assert.Equal(1000, log.ErrorCount);
        }

        // The messages alone exceed 27,000 bytes, so only a working cap passes; the 200 spare
        // bytes leave room for the closing line that mentions it.
        Assert.InRange(new FileInfo(path).Length, 3000, 4096 + 200);
        Assert.Contains("cap", File.ReadAllLines(path)[^1]);
        TempDirectory.Delete(dir);
    }

    [Theory]
    [InlineData(LogLevel.Warning, "ads: banner loaded", "[   1.250] WARNING ads: banner loaded")]
    [InlineData(LogLevel.Info, "el baño de Mumo ✨", "[   1.250] INFO    el baño de Mumo ✨")]
    public void Each_line_reaches_the_file_with_its_time_and_level_however_long_it_is(LogLevel level, string text, string expected)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "log.txt");
        // The long line must come back whole, neither cut nor wrapped, behind the same time and
        // level prefix.
        var longText = text + " " + new string('x', 3000);
        using (var log = new EngineLog(() => 1.25f, echoToConsole: false))
        {
            log.OpenFile(path);
            log.Write(level, text);
            log.Write(level, longText);
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal([expected, expected + " " + new string('x', 3000)], lines);
        TempDirectory.Delete(dir);
    }
}
