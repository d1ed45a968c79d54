/*
 * Checks that settings reach the disk and come back, and what happens when the file is damaged,
 * blocked or cut off in mid-save. A test works on settings.json in its own temporary directory,
 * and opens a second store to see what was really saved rather than held in memory. The log is
 * checked alongside, since one fault should give one entry and not a stream of them. A fixed clock
 * makes the names of files set aside predictable.
 */
using System.Diagnostics;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class SettingsTests
{
    /// <summary>
    /// This time is the stamp in the set-aside file's name, 20261223T100000Z.
    /// </summary>
    private static readonly FixedWallClock Clock = new(new DateTime(2026, 12, 23, 10, 0, 0, DateTimeKind.Utc));

    [Fact]
    public void Settings_survive_a_restart_with_their_types()
    {
        var dir = TempDirectory.Create();
        using (var game = new GameHarness(dataDirectory: dir))
        {
            game.Settings.SetInt("PP_audioOnOff", 0);
            game.Settings.SetFloat("volume", 0.25f);
            game.Settings.SetString("idioma", "Español");
            game.Settings.Save();
        }
        using (var again = new GameHarness(dataDirectory: dir))
        {
            // The default of 1 differs from the saved 0, so a stored zero taken for a missing
            // value would show.
            Assert.Equal(0, again.Settings.GetInt("PP_audioOnOff", 1));
            Assert.Equal(0.25f, again.Settings.GetFloat("volume"));
            Assert.Equal("Español", again.Settings.GetString("idioma"));
        }
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void A_save_with_nothing_changed_leaves_the_file_alone_and_a_change_or_a_lost_file_is_written()
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        var store = new SettingsStore(path, new EngineLog(() => 0f, echoToConsole: false), Clock);
        store.SetInt("RateSession", 1);
        store.Save();
        // Marks the file: a save that wrote it again would wipe the mark.
        File.AppendAllText(path, " ");
        var marked = File.ReadAllText(path);

        // Setting the value it already has must not count as a change.
        store.SetInt("RateSession", 1);
        store.Save();
        Assert.Equal(marked, File.ReadAllText(path));

        store.SetInt("RateSession", 2);
        store.Save();
        Assert.Equal(2, new SettingsStore(path, new EngineLog(() => 0f, echoToConsole: false), Clock).GetInt("RateSession"));
        File.Delete(path);
        // Nothing has changed since the last save, but the missing file is reason enough to write.
        store.Save();
        Assert.Equal(2, new SettingsStore(path, new EngineLog(() => 0f, echoToConsole: false), Clock).GetInt("RateSession"));
        TempDirectory.Delete(dir);
    }

    /// <summary>
    /// The cases are an empty file, JSON cut off midway, plain text, and valid JSON whose root is
    /// not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\":{\"RateSession\":3")]
    [InlineData("this is not json")]
    [InlineData("[1, 2, 3]")]
    public void A_corrupt_settings_file_is_kept_aside_and_the_game_starts_from_defaults(string content)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, content);
        var log = new EngineLog(() => 0f, echoToConsole: false);

        var store = new SettingsStore(path, log, Clock);

        Assert.Equal(7, store.GetInt("RateSession", 7));
        var aside = Path.Combine(dir, "settings.json.corrupt-20261223T100000Z");
        Assert.True(File.Exists(aside));
        Assert.Equal(content, File.ReadAllText(aside));
        // The bad file is moved rather than copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        store.SetInt("RateSession", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(path, log, Clock).GetInt("RateSession"));
        TempDirectory.Delete(dir);
    }

    /// <summary>
    /// None of these can be read as an int: a string, a number beyond its range, a fraction and a
    /// null.
    /// </summary>
    [Theory]
    [InlineData("\"three\"")]
    [InlineData("1e20")]
    [InlineData("2.5")]
    [InlineData("null")]
    public void One_unreadable_setting_costs_only_itself(string badValue)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        var content = $"{{\"ints\":{{\"RateSession\":{badValue},\"Rated\":1}},\"strings\":{{\"idioma\":\"Français\"}}}}";
        File.WriteAllText(path, content);
        var log = new EngineLog(() => 0f, echoToConsole: false);

        var store = new SettingsStore(path, log, Clock);

        Assert.Equal(7, store.GetInt("RateSession", 7));
        Assert.Equal(1, store.GetInt("Rated"));
        Assert.Equal("Français", store.GetString("idioma"));
        var warning = Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("RateSession", warning.Text);
        // The whole file is kept aside even though only one value was lost.
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, "settings.json.corrupt-20261223T100000Z")));
        TempDirectory.Delete(dir);
    }

    [Theory]
    [MemberData(nameof(BadSettingsFiles.All), MemberType = typeof(BadSettingsFiles))]
    public void A_bad_settings_file_costs_what_cannot_be_read_and_later_saves_work(string fault, string content, bool onlyTheBadValue)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, content);
        var log = new EngineLog(() => 0f, echoToConsole: false);

        var store = new SettingsStore(path, log, Clock);

        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, "settings.json.corrupt-20261223T100000Z")));
        // There are two outcomes: the file stays in place and Rated reads 1, or the whole file is
        // moved away and Rated falls back to 0.
        Assert.Equal(onlyTheBadValue ? 1 : 0, store.GetInt("Rated"));
        Assert.Equal(onlyTheBadValue, File.Exists(path));
        store.SetInt("RateSession", 4);
        store.Save();
        var again = new SettingsStore(path, log, Clock);
        Assert.Equal(4, again.GetInt("RateSession"));
        Assert.Equal(onlyTheBadValue ? 1 : 0, again.GetInt("Rated"));
        // Counted after the second store has read the saved file with the same log, so that file
        // must have raised no warning of its own. The fault text names the case if this fails.
        Assert.True(log.Lines.Count(l => l.Level >= LogLevel.Warning) == 1, fault);
        TempDirectory.Delete(dir);
    }

    /// <summary>
    /// Each row has one value to refuse, while the other is accepted. The last row saves volume 0.5
    /// and keeps "Español".
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, "")]
    [InlineData(float.NaN, "")]
    [InlineData(0.5f, "\\ud800")]
    public void A_value_that_could_not_be_saved_is_refused_and_the_old_one_kept(float volume, string idioma)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        var log = new EngineLog(() => 0f, echoToConsole: false);
        var store = new SettingsStore(path, log, Clock);
        store.SetFloat("volume", 0.25f);
        store.SetString("idioma", "Español");

        store.SetFloat("volume", volume);
        // The attribute holds the escape as plain text; Unescape makes it one unpaired surrogate,
        // which has no valid UTF-8 form.
        store.SetString("idioma", System.Text.RegularExpressions.Regex.Unescape(idioma));
        store.Save();

        var again = new SettingsStore(path, log, Clock);
        Assert.Equal(float.IsFinite(volume) ? volume : 0.25f, again.GetFloat("volume"));
        Assert.Equal(idioma.Length == 0 ? "" : "Español", again.GetString("idioma"));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void A_section_the_game_does_not_know_survives_a_save()
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        File.WriteAllText(path, """{"ints":{"Rated":1},"parental":{"pin":"1234","minutes":[10,20]}}""");
        var log = new EngineLog(() => 0f, echoToConsole: false);
        var store = new SettingsStore(path, log, Clock);

        // A real change is needed, as a save with nothing changed would leave the file alone and
        // prove nothing about the unknown section.
        store.SetInt("Rated", 2);
        store.Save();

        using var saved = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var parental = saved.RootElement.GetProperty("parental");
        Assert.Equal("1234", parental.GetProperty("pin").GetString());
        Assert.Equal(20, parental.GetProperty("minutes")[1].GetInt32());
        Assert.Equal(2, new SettingsStore(path, log, Clock).GetInt("Rated"));
        Assert.Equal(0, log.WarningCount);
        TempDirectory.Delete(dir);
    }

    [Fact]
    public void A_save_that_keeps_failing_is_logged_once_and_again_after_it_worked()
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        var log = new EngineLog(() => 0f, echoToConsole: false);
        var store = new SettingsStore(path, log, Clock);
        store.SetInt("Rated", 1);

        // A directory in the file's place makes the saves fail.
        Directory.CreateDirectory(path);
        for (var i = 0; i < 30; i++)
        {
            store.Save();
        }
        Assert.Equal(1, log.ErrorCount);

        Directory.Delete(path);
        // The value set before the failures is still pending and is written now. This success also
        // lets the next failure be logged again.
        store.Save();
        Assert.Equal(1, new SettingsStore(path, log, Clock).GetInt("Rated"));

        File.Delete(path);
        Directory.CreateDirectory(path);
        // No setting has changed, but with no file at the path a write is tried and fails. The two
        // failures add one error, from 1 to 2.
        store.Save();
        store.Save();
        Assert.Equal(2, log.ErrorCount);
        TempDirectory.Delete(dir);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(9)]
    public void Settings_survive_a_process_killed_in_the_middle_of_saving(int killedInSave)
    {
        var dir = TempDirectory.Create();
        var path = Path.Combine(dir, "settings.json");
        var worker = Path.Combine(AppContext.BaseDirectory, "SaveWorker.dll");
        // A separate process can be killed outright, with no chance to finish its save or clean
        // up.
        using (var process = Process.Start(new ProcessStartInfo("dotnet", [worker, path, $"{killedInSave}"]) { RedirectStandardOutput = true })!)
        {
            // Blocks until the worker prints its signal, so the kill cannot come too early.
            Assert.Equal("mid-save", process.StandardOutput.ReadLine());
            process.Kill();
            // The process must be gone before the files it held are opened here.
            process.WaitForExit();
        }

        // The save in progress is lost whole; the one before it is read back whole.
        var log = new EngineLog(() => 0f, echoToConsole: false);
        var store = new SettingsStore(path, log, Clock);
        // Killed in save 9, the file holds save 8: counter 8, and "8:" followed by 65,536 x's.
        // Killed in the first, nothing was saved and the defaults come back.
        var saved = killedInSave - 1;
        Assert.Equal(saved, store.GetInt("counter"));
        Assert.Equal(saved == 0 ? "" : $"{saved}:{new string('x', 64 * 1024)}", store.GetString("payload"));
        // A half-written settings.json would have been set aside with a warning, so both checks
        // show that the file itself was never left incomplete.
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal(0, log.WarningCount);
        // What the killed save left behind does not stand in the way of the next one.
        store.SetInt("counter", 100);
        store.Save();
        Assert.Equal(100, new SettingsStore(path, log, Clock).GetInt("counter"));
        TempDirectory.Delete(dir);
    }
}
