/*
 * Picks a benchmark suite by the first command-line argument and hands it the rest, returning the
 * suite's own result as the process's exit code.
 */
using Tubtime.Bench.Allocations;
using Tubtime.Bench.Animation;
using Tubtime.Bench.Audio;
using Tubtime.Bench.Engine;
using Tubtime.Bench.Footprint;
using Tubtime.Bench.Game;
using Tubtime.Bench.Rendering;
using Tubtime.Bench.Startup;

namespace Tubtime.Bench;

/// <summary>Runs one benchmark suite by name: dotnet run --project bench/Tubtime.Bench -c Release -- SUITE.</summary>
public static class Program
{
    /// <summary>
    /// The comparer ignores case, so "Washing" and "washing" reach the same suite.
    /// </summary>
    private static readonly Dictionary<string, Func<string[], int>> Suites = new(StringComparer.OrdinalIgnoreCase)
    {
        ["engine"] = EngineBench.Run,
        ["startup"] = StartupBench.Run,
        ["rendering"] = RenderingBench.Run,
        ["audio"] = AudioBench.Run,
        ["animation"] = AnimationBench.Run,
        ["splash"] = SplashBench.Run,
        ["bare-window"] = BareWindow.Run,
        ["footprint"] = FootprintBench.Run,
        ["washing"] = WashingBench.Run,
        ["allocations"] = AllocationsBench.Run,
    };

    public static int Main(string[] args)
    {
        // The length is tested first because args[0] would throw on an empty array. Exit code 2
        // means a usage error.
        if (args.Length == 0 || !Suites.TryGetValue(args[0], out var suite))
        {
            Console.Error.WriteLine($"usage: Tubtime.Bench SUITE [args]; suites: {string.Join(", ", Suites.Keys)}");
            return 2;
        }
        // The suite's name is cut off, so "rendering 1280 720" reaches its suite as "1280" and
        // "720".
        return suite(args[1..]);
    }
}
