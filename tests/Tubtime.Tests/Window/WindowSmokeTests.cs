using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using SkiaSharp;
using Tubtime.Desktop.Hosting;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Window;

/// <summary>Opens the real window (Xvfb in CI) and looks at what it drew.</summary>
public sealed class WindowSmokeTests
{
    /// <summary>A log line of a written screenshot: the game time, the file.</summary>
    private static readonly Regex Shot = new(@"^\[\s*([0-9.]+)\]\s+INFO\s+screenshot (.+\.png)$", RegexOptions.CultureInvariant);

    [Theory]
    // The game scene's characters are running, floating and peeking in between its two shots.
    [InlineData("stage", 0.8f, 2.5f)]
    [InlineData("GameScene", 7f, 9f)]
    public async Task The_window_draws_a_scene_that_is_neither_blank_nor_frozen(string scene, float early, float late)
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        var shots = Path.Combine(dir, "shots");
        // The window runs on the wall clock at up to 60 frames a second: this many frames last at
        // least a second past the late shot, however slowly the machine draws.
        var frames = (int)(60 * (late + 1f));
        await Play("--scene", scene, "--frames", $"{frames}", "--screenshot-every", "10", "--screenshot-dir", shots, "--data-dir", dir, "--seed", "3");

        // The shots by the game time the log gives them.
        var taken = File.ReadLines(Path.Combine(dir, "log.txt"))
            .Select(line => Shot.Match(line))
            .Where(m => m.Success)
            .Select(m => (Time: float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), Path: m.Groups[2].Value))
            .ToList();
        string At(float seconds) => taken.FirstOrDefault(t => t.Time >= seconds).Path
            ?? throw new Xunit.Sdk.XunitException($"no shot at {seconds} s or later; the last at {taken.LastOrDefault().Time} s");
        using var first = SKBitmap.Decode(At(early));
        using var second = SKBitmap.Decode(At(late));
        Assert.Equal(1280, first.Width);
        Assert.Equal(720, first.Height);
        Assert.True(DistinctColours(first) > 500, "the screenshot is (nearly) blank");
        Assert.True(DifferingPixels(first, second) > 200, $"nothing moved between {early} s and {late} s");
        TempDirectory.Delete(dir);
    }

    [Fact]
    public async Task A_launch_shows_the_whole_splash_in_its_first_frame_whether_it_draws_the_pictures_or_reads_back_the_kept_ones()
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        using var drawn = await FirstFrame(dir, "first");
        var kept = Directory.GetFiles(Path.Combine(dir, "art-cache"));
        using var readBack = await FirstFrame(dir, "second");

        Assert.Single(kept);
        foreach (var frame in new[] { drawn, readBack })
        {
            // The logo and the loading bar, none of it missing art.
            Assert.True(DistinctColours(frame) > 50, "the splash's pictures are missing");
            Assert.Equal(0, Count(frame, new SKColor(255, 0, 255)));
        }
        Assert.Equal(0, DifferingPixels(drawn, readBack));
        TempDirectory.Delete(dir);
    }

    [Fact]
    public async Task A_screenshot_is_the_frame_upright_and_opaque()
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        using var shot = await LastFrame(dir, "stage", 5);

        // The stage scene: open sky above the hills on the right, the stage's orange boards and red skirt low in the middle.
        var sky = Mean(shot, 0.75f, 0.33f);
        var stage = Mean(shot, 0.5f, 0.9f);
        Assert.True(sky.Blue > sky.Red + 40 && sky.Blue > sky.Green, $"no sky at the top: {sky}");
        Assert.True(stage.Red > stage.Blue + 40, $"no stage at the bottom: {stage}");
        Assert.All(new[] { shot.GetPixel(0, 0), shot.GetPixel(shot.Width - 1, shot.Height - 1), shot.GetPixel(shot.Width / 2, shot.Height / 2) },
            pixel => Assert.Equal(255, pixel.Alpha));
        TempDirectory.Delete(dir);
    }

    [Fact]
    public async Task Art_filled_on_llvmpipes_fast_path_shows_as_it_does_on_its_general_one()
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        // The splash's first frame is the same every launch; Mesa's own switch turns the fast path off.
        using var fast = await FirstFrame(dir, "fast");
        using var general = await FirstFrame(dir, "general", ("LP_PERF", "no_rast_linear"));

        // The fast path filters in 8-bit steps: a level or two apart at the pictures' edges, never more.
        Assert.True(DistinctColours(fast) > 50, "the splash's pictures are missing");
        Assert.Equal(0, DifferingPixels(fast, general, tolerance: 4));
        TempDirectory.Delete(dir);
    }

    [Fact]
    public async Task A_window_grown_while_playing_is_drawn_to_its_edges()
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        var shots = Path.Combine(dir, "shots");
        var script = Path.Combine(dir, "grow.txt");
        // Borderless, the window takes the whole (1920x1080) screen.
        File.WriteAllText(script, "0.3 key F11\n");
        await Play("--scene", "stage", "--window", "1280x720", "--input", script, "--frames", "90", "--screenshot-dir", shots, "--data-dir", dir, "--seed", "3");
        using var shot = SKBitmap.Decode(Directory.GetFiles(shots, "*.png").Single());

        Assert.True(shot.Width > 1280 && shot.Height > 720, $"the window did not grow: {shot.Width}x{shot.Height}");
        // The same scene as at its first size: sky on the right, below the drifting clouds and beyond the old size's width, the stage low in the middle.
        var sky = Mean(shot, 0.75f, 0.38f);
        var stage = Mean(shot, 0.5f, 0.9f);
        Assert.True(sky.Blue > sky.Red + 40 && sky.Blue > sky.Green, $"no sky on the right: {sky}");
        Assert.True(stage.Red > stage.Blue + 40, $"no stage at the bottom: {stage}");
        TempDirectory.Delete(dir);
    }

    [Fact]
    public async Task Text_asked_for_in_the_first_frame_shows_in_it_though_its_font_is_made_behind_the_load()
    {
        RequireDisplay();
        var dir = TempDirectory.Create();
        // The animation test's caption (an animation's name, the character's) is on screen from its first frame.
        using var shot = await LastFrame(dir, "animation-test", 1);

        // The caption's ink, #3a4a6b, in the band at the top where it stands.
        var ink = 0;
        for (var y = 0; y < 110; y++)
        {
            for (var x = 0; x < shot.Width; x++)
            {
                var p = shot.GetPixel(x, y);
                ink += Math.Abs(p.Red - 0x3a) + Math.Abs(p.Green - 0x4a) + Math.Abs(p.Blue - 0x6b) < 40 ? 1 : 0;
            }
        }
        Assert.True(ink > 400, $"the caption is missing from the first frame: {ink} pixels of its ink");
        TempDirectory.Delete(dir);
    }

    /// <summary>A launch's first frame (the splash), shot into <paramref name="folder"/> of <paramref name="dir"/>, which is its data directory.</summary>
    private static async Task<SKBitmap> FirstFrame(string dir, string folder, params (string Name, string Value)[] environment)
    {
        var shots = Path.Combine(dir, folder);
        await Play(environment, "--frames", "1", "--screenshot-dir", shots, "--data-dir", dir, "--seed", "3");
        return SKBitmap.Decode(Directory.GetFiles(shots, "*.png").Single());
    }

    /// <summary>The mean colour of a 9x9 patch around a point given in fractions of the picture, from its top-left.</summary>
    private static SKColor Mean(SKBitmap bitmap, float across, float down)
    {
        int cx = (int)(across * bitmap.Width), cy = (int)(down * bitmap.Height);
        int r = 0, g = 0, b = 0, n = 0;
        for (var y = cy - 4; y <= cy + 4; y++)
        {
            for (var x = cx - 4; x <= cx + 4; x++)
            {
                var pixel = bitmap.GetPixel(x, y);
                (r, g, b, n) = (r + pixel.Red, g + pixel.Green, b + pixel.Blue, n + 1);
            }
        }
        return new SKColor((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>Skips the test where no window can open (never on CI).</summary>
    private static void RequireDisplay()
    {
        if (!DisplayCheck.HasDisplay(out var why))
        {
            Assert.False(Environment.GetEnvironmentVariable("CI") == "true", $"CI must open the window, but {why}");
            Assert.Skip($"no display ({why}); run under xvfb-run to open the window");
        }
    }

    /// <summary>Plays a scene in the window for some frames and gives the screenshot of the last.</summary>
    private static async Task<SKBitmap> LastFrame(string dir, string scene, int frames)
    {
        var shots = Path.Combine(dir, "shots");
        await Play("--scene", scene, "--frames", $"{frames}", "--screenshot-dir", shots, "--data-dir", dir, "--seed", "3");
        return SKBitmap.Decode(Directory.GetFiles(shots, "*.png").Single());
    }

    /// <summary>Runs the game in its window to the end of the run it is given; it must close by itself and exit 0.</summary>
    private static Task Play(params string[] arguments) => Play([], arguments);

    /// <summary>The same with these environment variables set for the game.</summary>
    private static async Task Play((string Name, string Value)[] environment, params string[] arguments)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Tubtime.dll");
        var start = new ProcessStartInfo("dotnet", [game, .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
        {
            start.Environment[name] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the window did not close by itself");
        Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {await errors}{await output}");
    }

    private static int Count(SKBitmap bitmap, SKColor colour)
    {
        var count = 0;
        for (var y = 0; y < bitmap.Height; y += 2)
        {
            for (var x = 0; x < bitmap.Width; x += 2)
            {
                count += bitmap.GetPixel(x, y) == colour ? 1 : 0;
            }
        }
        return count;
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

    /// <summary>Pixels (of every fourth) with a channel more than <paramref name="tolerance"/> levels apart.</summary>
    private static int DifferingPixels(SKBitmap a, SKBitmap b, int tolerance = 0)
    {
        var differing = 0;
        for (var y = 0; y < a.Height; y += 2)
        {
            for (var x = 0; x < a.Width; x += 2)
            {
                SKColor p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > tolerance || Math.Abs(p.Green - q.Green) > tolerance || Math.Abs(p.Blue - q.Blue) > tolerance)
                {
                    differing++;
                }
            }
        }
        return differing;
    }
}
