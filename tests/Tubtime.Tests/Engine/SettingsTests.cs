using System.Diagnostics;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class SettingsTests
{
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
            Assert.Equal(0, again.Settings.GetInt("PP_audioOnOff", 1));
            Assert.Equal(0.25f, again.Settings.GetFloat("volume"));
            Assert.Equal("Español", again.Settings.GetString("idioma"));
        }
        TempDirectory.Delete(dir);
    }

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
        Assert.False(File.Exists(path));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning);
        store.SetInt("RateSession", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(path, log, Clock).GetInt("RateSession"));
        TempDirectory.Delete(dir);
    }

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
        Assert.Equal(content, File.ReadAllText(Path.Combine(dir, "settings.json.corrupt-20261223T100000Z")));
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
        using (var process = Process.Start(new ProcessStartInfo("dotnet", [worker, path, $"{killedInSave}"]) { RedirectStandardOutput = true })!)
        {
            Assert.Equal("mid-save", process.StandardOutput.ReadLine());
            process.Kill();
            process.WaitForExit();
        }

        // The save in progress is lost whole; the one before it is read back whole.
        var log = new EngineLog(() => 0f, echoToConsole: false);
        var store = new SettingsStore(path, log, Clock);
        var saved = killedInSave - 1;
        Assert.Equal(saved, store.GetInt("counter"));
        Assert.Equal(saved == 0 ? "" : $"{saved}:{new string('x', 64 * 1024)}", store.GetString("payload"));
        Assert.Empty(Directory.GetFiles(dir, "*.corrupt-*"));
        Assert.Equal(0, log.WarningCount);
        // What the killed save left behind does not stand in the way of the next one.
        store.SetInt("counter", 100);
        store.Save();
        Assert.Equal(100, new SettingsStore(path, log, Clock).GetInt("counter"));
        TempDirectory.Delete(dir);
    }
}
