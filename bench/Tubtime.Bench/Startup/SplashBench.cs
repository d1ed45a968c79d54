using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Tubtime.Bench.Startup;

/// <summary>
/// A launch of the game in the window against a bare window of the same library, taken in turns:
/// process start to the splash's first presented frame, the longest splash frame while the game
/// scene loads behind it, and the game scene's load reaching 0.9.
/// </summary>
public static class SplashBench
{
    public static int Run(string[] args)
    {
        var runs = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 7;
        var here = AppContext.BaseDirectory;
        var bench = Path.Combine(here, "Tubtime.Bench.dll");
        var game = Path.Combine(here, "Tubtime.dll");
        var bare = new List<double>();
        var first = new List<double>();
        var longest = new List<double>();
        var ready = new List<double>();
        var dir = Directory.CreateTempSubdirectory("tubtime-splash").FullName;
        for (var run = 0; run < runs; run++)
        {
            bare.Add(double.Parse(Output("dotnet", [bench, "bare-window"]).Split(' ')[0], CultureInfo.InvariantCulture));
            var report = Path.Combine(dir, $"r{run}.json");
            var data = Path.Combine(dir, $"d{run}");
            Output("dotnet", [game, "--frames", "240", "--data-dir", data, "--report", report, "--seed", "7"]);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            first.Add(json.RootElement.GetProperty("startupSeconds").GetDouble() * 1000);
            longest.Add(json.RootElement.GetProperty("splashFrameMsMax").GetDouble());
            ready.Add(json.RootElement.GetProperty("sceneReadySeconds").GetDouble() * 1000);
        }
        Directory.Delete(dir, recursive: true);
        var ratios = first.Zip(bare, (g, b) => g / b).ToList();
        Console.WriteLine($"splash ({runs} launches each, taken in turns)");
        Console.WriteLine($"  bare window, first frame:   median {Median(bare):0} ms ({bare.Min():0}-{bare.Max():0})");
        Console.WriteLine($"  game splash, first frame:   median {Median(first):0} ms ({first.Min():0}-{first.Max():0}); ratio to the bare window median {Median(ratios):0.00} ({ratios.Min():0.00}-{ratios.Max():0.00})");
        Console.WriteLine($"  longest splash frame:       median {Median(longest):0.0} ms (worst {longest.Max():0.0})");
        Console.WriteLine($"  game scene ready (0.9):     median {Median(ready):0} ms ({ready.Min():0}-{ready.Max():0})");
        return 0;
    }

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
}
