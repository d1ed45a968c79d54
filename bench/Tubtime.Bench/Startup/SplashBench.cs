using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tubtime.Bench.Startup;

/// <summary>
/// Launches of the game in the window against a bare window of the same library, taken in turns:
/// process start to the splash's first presented frame (wall and CPU time), the longest splash
/// frame while the game scene loads behind it, and the game scene's load reaching 0.9. Each round
/// launches the game twice, each time on a new data directory: first with nothing kept from an
/// earlier launch (the first launch after installing), then with the baked pages that first
/// launch kept (every launch after it). A second argument names another build's Tubtime.dll (an
/// earlier commit's, say), launched afresh in each round too, so a change is measured against it
/// under the same load.
/// </summary>
public static class SplashBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var bench = Path.Combine(AppContext.BaseDirectory, "Tubtime.Bench.dll");
        var bare = new List<double>();
        var bareCpu = new List<double>();
        var load = new List<double>();
        var first = new Launches();
        var later = new Launches();
        var baseline = args.Length > 1 ? Path.GetFullPath(args[1]) : null;
        var before = new Launches();
        var dir = Directory.CreateTempSubdirectory("tubtime-splash").FullName;
        for (var run = 0; run < runs; run++)
        {
            load.Add(LoadAverage());
            var floor = Output("dotnet", [bench, "bare-window"]).Split(' ');
            bare.Add(double.Parse(floor[0], CultureInfo.InvariantCulture));
            bareCpu.Add(double.Parse(floor[2], CultureInfo.InvariantCulture));
            var fresh = Path.Combine(dir, $"first{run}");
            first.Add(Launch(GameBuild.Assembly, fresh, dir, run));
            var again = Path.Combine(dir, $"later{run}");
            CopyKeptArt(fresh, again);
            later.Add(Launch(GameBuild.Assembly, again, dir, run));
            if (baseline is not null)
            {
                before.Add(Launch(baseline, Path.Combine(dir, $"baseline{run}"), dir, run));
            }
        }
        Directory.Delete(dir, recursive: true);
        Console.WriteLine($"splash ({runs} rounds, each a bare window, a first launch and a later launch; load average {load.Min():0.0}-{load.Max():0.0})");
        Console.WriteLine($"  bare window, first frame: median {Median(bare):0} ms ({bare.Min():0}-{bare.Max():0}); CPU to it median {Median(bareCpu):0} ms ({bareCpu.Min():0}-{bareCpu.Max():0})");
        first.Print("first launch", bare);
        later.Print("later launch", bare);
        if (baseline is not null)
        {
            before.Print($"baseline {baseline}, first launch", bare);
        }
        return 0;
    }

    private static Dictionary<string, double> Launch(string game, string data, string dir, int run)
    {
        var report = Path.Combine(dir, $"r{run}.json");
        Output("dotnet", [game, "--frames", "240", "--data-dir", data, "--report", report, "--seed", "7"]);
        using var json = JsonDocument.Parse(File.ReadAllText(report));
        var root = json.RootElement;
        return new()
        {
            ["first"] = root.GetProperty("startupSeconds").GetDouble() * 1000,
            // An earlier build may not report it.
            ["cpu"] = root.TryGetProperty("startupCpuSeconds", out var cpu) ? cpu.GetDouble() * 1000 : double.NaN,
            ["longest"] = root.GetProperty("splashFrameMsMax").GetDouble(),
            ["ready"] = root.GetProperty("sceneReadySeconds").GetDouble() * 1000,
        };
    }

    /// <summary>A new data directory holding only what the earlier launch kept of the baked art.</summary>
    private static void CopyKeptArt(string from, string to)
    {
        var kept = Path.Combine(from, "art-cache");
        var into = Directory.CreateDirectory(Path.Combine(to, "art-cache")).FullName;
        if (Directory.Exists(kept))
        {
            foreach (var file in Directory.GetFiles(kept))
            {
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
            }
        }
    }

    private static double LoadAverage() =>
        double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }

    private static string Output(string file, string[] arguments)
    {
        using var process = Process.Start(new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        return output.Result;
    }

    /// <summary>The figures of one kind of launch over the rounds.</summary>
    private sealed class Launches
    {
        private readonly List<Dictionary<string, double>> runs = [];

        public void Add(Dictionary<string, double> figures) => runs.Add(figures);

        public void Print(string name, List<double> bare)
        {
            var first = Field("first");
            var ratios = first.Zip(bare, (g, b) => g / b).ToList();
            var cpu = Field("cpu");
            var longest = Field("longest");
            var ready = Field("ready");
            var cpuText = cpu.Any(double.IsNaN) ? "" : $"; CPU to it median {Median(cpu):0} ms ({cpu.Min():0}-{cpu.Max():0})";
            Console.WriteLine($"  {name}, splash first frame: median {Median(first):0} ms ({first.Min():0}-{first.Max():0}); ratio to the bare window in its round median {Median(ratios):0.00} ({ratios.Min():0.00}-{ratios.Max():0.00}){cpuText}");
            Console.WriteLine($"  {name}, longest splash frame: median {Median(longest):0.0} ms (worst {longest.Max():0.0}); game scene ready (0.9) median {Median(ready):0} ms ({ready.Min():0}-{ready.Max():0})");
        }

        private List<double> Field(string key) => runs.Select(r => r[key]).ToList();
    }
}
