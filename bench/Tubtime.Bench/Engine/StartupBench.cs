/*
 * Launches the built game ten times, one after another, and sets two clocks side by side: the
 * start-up time the game writes into its own JSON report, and the wall time seen from here, which
 * also covers the host's launch and the process's exit. All launches share one temporary data
 * directory, but each writes its own report there.
 */
using System.Diagnostics;
using System.Text.Json;

namespace Tubtime.Bench.Engine;

/// <summary>Process start to the first headless frame, measured by the game itself, over several launches.</summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        var game = GameBuild.Assembly;
        var scene = args.Length > 0 ? args[0] : "empty";
        var startups = new List<double>();
        var wall = new List<double>();
        var dir = Directory.CreateTempSubdirectory("tubtime-bench").FullName;
        for (var run = 0; run < 10; run++)
        {
            var report = Path.Combine(dir, $"r{run}.json");
            var watch = Stopwatch.StartNew();
            using var process = Process.Start(new ProcessStartInfo("dotnet", [game, "--headless", "--frames", "1", "--scene", scene, "--data-dir", dir, "--report", report])
            {
                RedirectStandardOutput = true,
            })!;
            // Draining the output before waiting matters: a child that fills the redirected pipe
            // would block and never exit.
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            wall.Add(watch.Elapsed.TotalMilliseconds);
            using var json = JsonDocument.Parse(File.ReadAllText(report));
            startups.Add(json.RootElement.GetProperty("startupSeconds").GetDouble() * 1000);
        }
        startups.Sort();
        wall.Sort();
        // With ten sorted values, index 5 is the upper of the two middle ones.
        Console.WriteLine($"startup ({scene}, 10 launches): first headless frame median {startups[5]:0} ms (min {startups[0]:0}); whole process median {wall[5]:0} ms");
        Directory.Delete(dir, recursive: true);
        return 0;
    }
}
