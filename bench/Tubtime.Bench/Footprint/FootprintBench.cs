/*
 * Launches the game and the bare window as separate processes and prints their figures as rows of
 * a Markdown table, each row as soon as its launches are done. Each launch yields a dictionary of
 * named numbers, the load average among them; repeated launches are reduced to one dictionary of
 * medians, and a row picks its figures from that by key. The launches run one at a time, so they
 * don't compete with each other, and all game launches share one temporary directory that is
 * removed even when a launch fails.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tubtime.Bench.Footprint;

/// <summary>
/// The game against the bare-window floor (the bare-window suite, launched as its own process), in one run (under xvfb-run with a 3840x2160 screen):
/// start-up to the first presented frame, peak resident memory at three window sizes, and a long
/// autoplay for the worst frame, CPU and allocations per frame. Every figure is the median of
/// several launches, with the machine's load average beside it. Arguments: [autoplay seconds [launches]].
/// </summary>
public static class FootprintBench
{
    private static readonly (int Width, int Height)[] Sizes = [(1280, 720), (1920, 1080), (3840, 2160)];

    public static int Run(string[] args)
    {
        var seconds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 600;
        var launches = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
        var dir = Directory.CreateTempSubdirectory("tubtime-footprint").FullName;
        try
        {
            Console.WriteLine($"footprint: {launches} launches a figure, {seconds} s of autoplay; load average before each launch in brackets");
            Console.WriteLine("| figure | game | floor | ratio | load |");
            Console.WriteLine("|---|---|---|---|---|");
            // This 1280x720 floor serves both start-up rows; the memory rows below measure a floor
            // for each window size.
            var floor = Median(launches, () => Floor(1280, 720));
            Row("first presented frame, `--scene stage`", Median(launches, () => Game(dir, ["--scene", "stage", "--frames", "2"])), floor, "startupSeconds", "firstFrameMs", 1000, "ms");
            Row("first presented frame, the game", Median(launches, () => Game(dir, ["--frames", "2"])), floor, "startupSeconds", "firstFrameMs", 1000, "ms");
            foreach (var (w, h) in Sizes)
            {
                var bare = Median(launches, () => Floor(w, h));
                var played = Median(launches, () => Game(dir, ["--autoplay", "--frames", "900", "--window", $"{w}x{h}"]));
                Row($"peak resident memory, 900 frames of play at {w}x{h}", played, bare, "peakResidentBytes", "peakResidentBytes", 1.0 / (1 << 20), "MB");
                Row($"  of it the art's textures / managed heap committed / the rest at {w}x{h}", played, null, "textureBytes", null, 1.0 / (1 << 20), "MB", "gcCommittedBytes", "restBytes");
                Row($"  managed: live after the last collection / most between collections at {w}x{h}", played, null, "gcHeapBytes", null, 1.0 / (1 << 20), "MB", "peakManagedBytes");
            }
            // The long run is launched once, so the rows below show a single launch's figures, not
            // medians. Frames are counted at 60 a second: 600 s gives 36,000.
            var play = Game(dir, ["--autoplay", "--frames", $"{seconds * 60}", "--window", "1920x1080"]);
            Row($"worst frame after the first, {seconds} s of autoplay at 1920x1080", play, null, "frameMsMax", null, 1, "ms");
            Row($"  frame ms mean / p99 (the step alone)", play, null, "frameMsMean", null, 1, "ms", "frameMsP99");
            Row($"  process CPU per frame (all threads, 60 Hz)", play, null, "cpuMsPerFrame", null, 1, "ms");
            Row($"  managed bytes per frame, mean / max", play, null, "frameBytesMean", null, 1, "B", "frameBytesMax");
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Keys must exist in the dictionaries, or the lookup throws and ends the run. The second and
    /// third figures share the first one's scale and unit, and only the first is compared with the
    /// floor. The load shown is the game's, not the floor's.
    /// </summary>
    private static void Row(string figure, Dictionary<string, double> game, Dictionary<string, double>? floor, string key, string? floorKey, double scale, string unit, string? second = null, string? third = null)
    {
        var value = game[key] * scale;
        var shown = new[] { key, second, third }.OfType<string>().Select(k => $"{game[k] * scale:0.#}");
        var text = $"{string.Join(" / ", shown)} {unit}";
        var floorText = "-";
        var ratio = "-";
        if (floor is not null && floorKey is not null)
        {
            // The game reports start-up in seconds but the floor is already in milliseconds, so
            // the scale of 1000 must not touch it: 0.5 s against 250 ms becomes 500 / 250 = 2.00x.
            var bare = floor[floorKey] * (floorKey == "firstFrameMs" ? 1 : scale);
            floorText = $"{bare:0.#} {unit}";
            ratio = $"{value / bare:0.00}x";
        }
        Console.WriteLine($"| {figure} | {text} | {floorText} | {ratio} | {game["load"]:0.0} |");
    }

    /// <summary>The median of each field over the launches.</summary>
    private static Dictionary<string, double> Median(int launches, Func<Dictionary<string, double>> launch)
    {
        // The list forces each launch to happen exactly once; left lazy, the sequence would launch
        // again for every key below. At least one launch is needed, since the first run supplies
        // the keys, and later runs must have them all.
        var runs = Enumerable.Range(0, launches).Select(_ => launch()).ToList();
        return runs[0].Keys.ToDictionary(k => k, k =>
        {
            var values = runs.Select(r => r[k]).Order().ToList();
            // Each field is sorted on its own, so one result can mix launches, and a median
            // remainder need not equal the difference of the other medians. Three values give the
            // middle one; four give the upper of the middle two.
            return values[values.Count / 2];
        });
    }

    private static Dictionary<string, double> Floor(int width, int height)
    {
        var load = LoadAverage();
        var output = Launch(Path.Combine(AppContext.BaseDirectory, "Tubtime.Bench.dll"), ["bare-window", $"{width}", $"{height}"]);
        var words = output.Split(' ', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new()
        {
            ["firstFrameMs"] = double.Parse(words[0], CultureInfo.InvariantCulture),
            ["peakResidentBytes"] = double.Parse(words[1], CultureInfo.InvariantCulture),
            ["load"] = load,
        };
    }

    private static Dictionary<string, double> Game(string dir, string[] args)
    {
        // Read before the process starts, so that the game's own work doesn't count towards it. It
        // is NaN where the system has no such file.
        var load = LoadAverage();
        var report = Path.Combine(dir, "report.json");
        // The report path is the same for every launch and is read back at once, before the next
        // launch. The fixed seed is passed each time, so launches differ in the leading arguments
        // only.
        Launch(GameBuild.Assembly, [.. args, "--seed", "7", "--data-dir", dir, "--report", report]);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var figures = new Dictionary<string, double> { ["load"] = load };
        foreach (var field in json.RootElement.EnumerateObject())
        {
            // Only top-level numbers are kept; text, flags and nested values in the report are
            // skipped.
            if (field.Value.ValueKind == JsonValueKind.Number)
            {
                figures[field.Name] = field.Value.GetDouble();
            }
        }
        // What is neither the art's pages nor the managed heap's committed memory: the runtime, Skia, libLLVM, the driver.
        // (The most the heap held between collections counts garbage that a collection gave back before the peak.)
        if (figures.TryGetValue("peakResidentBytes", out var peak) && figures.TryGetValue("textureBytes", out var textures) && figures.TryGetValue("gcCommittedBytes", out var managed))
        {
            // Present only when the report holds all three inputs. For example, a peak of 300 MB
            // with 120 MB of textures and 50 MB committed leaves 130 MB.
            figures["restBytes"] = peak - textures - managed;
        }
        return figures;
    }

    private static string Launch(string dll, string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo("dotnet", [dll, .. args])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        // Errors are drained in the background while output is read here. Reading the two streams
        // in turn could deadlock, with the child blocked on a full error pipe and this side
        // waiting for its output to end.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(dll)} {string.Join(' ', args)} exited {process.ExitCode}: {errors.Result}");
        }
        // Earlier lines are dropped, so the result has to be the last thing printed. The process
        // must print at least one non-empty line, even when the caller ignores the text, because
        // taking the last of none throws.
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last();
    }

    /// <summary>The one-minute load average: other builds share the machine.</summary>
    private static double LoadAverage() =>
        File.Exists("/proc/loadavg") ? double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture) : double.NaN;
}
