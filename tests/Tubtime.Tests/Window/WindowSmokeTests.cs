using System.Diagnostics;
using SkiaSharp;
using Tubtime.Desktop.Hosting;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Window;

/// <summary>Opens the real window (Xvfb in CI) and looks at what it drew.</summary>
public sealed class WindowSmokeTests
{
    [Theory]
    // The game scene's characters are running, floating and peeking in between its two shots.
    [InlineData("stage", 50, 150, 50)]
    [InlineData("GameScene", 420, 540, 60)]
    public async Task The_window_draws_a_scene_that_is_neither_blank_nor_frozen(string scene, int early, int late, int every)
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI must open the window, but {why}");
            Assert.Skip($"no display ({why}); run under xvfb-run to open the window");
        }
        var dir = TempDirectory.Create();
        var shots = Path.Combine(dir, "shots");
        var game = Path.Combine(AppContext.BaseDirectory, "Tubtime.dll");
        using var process = Process.Start(new ProcessStartInfo("dotnet", [game, "--scene", scene, "--frames", $"{late}", "--screenshot-every", $"{every}", "--screenshot-dir", shots, "--data-dir", dir, "--seed", "3"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the window did not close by itself");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await errors}{await output}");

        using var first = SKBitmap.Decode(Path.Combine(shots, $"frame-{early:D5}.png"));
        using var second = SKBitmap.Decode(Path.Combine(shots, $"frame-{late:D5}.png"));
        Assert.Equal(1280, first.Width);
        Assert.Equal(720, first.Height);
        Assert.True(DistinctColours(first) > 500, "the screenshot is (nearly) blank");
        Assert.True(DifferingPixels(first, second) > 200, $"nothing moved between frame {early} and frame {late}");
        TempDirectory.Delete(dir);
    }

    private static int DistinctColours(SKBitmap bitmap)
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 4)
        {
            for (var x = 0; x < bitmap.Width; x += 4)
            {
                seen.Add((uint)bitmap.GetPixel(x, y));
            }
        }
        return seen.Count;
    }

    private static int DifferingPixels(SKBitmap a, SKBitmap b)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                if (a.GetPixel(x, y) != b.GetPixel(x, y))
                {
                    differing++;
                }
            }
        }
        return differing;
    }
}
