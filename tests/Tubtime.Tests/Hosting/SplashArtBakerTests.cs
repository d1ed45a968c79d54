/*
 * Bakes the splash art as the build does, then starts a game session on an empty data directory
 * and runs its first bake against those shipped pages. Whether the launch writes pages to its own
 * cache folder tells whether it drew them or read the shipped ones. The shipped folder must come
 * through unchanged in both cases.
 */
using Tubtime.Desktop.Hosting;
using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Game.Hosting;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Hosting;

public sealed class SplashArtBakerTests : IDisposable
{
    private readonly string root = TempDirectory.Create();

    public void Dispose() => TempDirectory.Delete(root);

    /// <summary>
    /// The shipped pages are baked for 1280x720, so a window of that size keeps nothing, while
    /// 1440x1080 has to draw and keeps one page.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 0)]
    [InlineData(1440, 1080, 1)]
    public void The_build_s_bake_serves_a_first_launch_at_its_window_size_and_only_there(int width, int height, int keptByTheLaunch)
    {
        var shippedRoot = Path.Combine(root, "art-cache");
        Assert.Equal(0, SplashArtBaker.Run(shippedRoot, 1280, 720));
        // The baker files its pages in a folder named after the window size.
        var shipped = Path.Combine(shippedRoot, "1280x720");
        var pages = Directory.GetFiles(shipped, "page-*.rgba");
        Assert.NotEmpty(pages);
        // Read before the launch, so that the last check compares against the bytes as they were
        // baked.
        var shippedBytes = pages.Select(File.ReadAllBytes).ToList();

        var data = Path.Combine(root, "data");
        var kept = Path.Combine(data, RaylibRenderer.ArtCacheFolder);
        using (var session = new GameSession(new SessionOptions
        {
            Scene = SceneCatalog.Default,
            Headless = false,
            ScreenWidth = width,
            ScreenHeight = height,
            DataDirectory = data,
        }))
        {
            using var bake = RaylibRenderer.BeginFirstBake(session.Runtime, ArtLibrary.For(session.Runtime), new ArtPageCache(kept, session.Runtime.Log, shipped));
            // Takes pages until the bake has no more; the taker must dispose each page's pixels.
            // The fault is read only after that, when the bake has run its course.
            while (bake.Take(out _, out var pixels))
            {
                pixels!.Dispose();
            }
            Assert.Null(bake.Fault);
        }

        // A launch that drew its pages keeps them; one that read the shipped pages has nothing to keep.
        Assert.Equal(keptByTheLaunch, Directory.Exists(kept) ? Directory.GetFiles(kept, "page-*.rgba").Length : 0);
        // Names and contents are compared separately: the first catches added or removed pages,
        // the second rewritten ones.
        Assert.Equal(pages, Directory.GetFiles(shipped, "page-*.rgba"));
        Assert.Equal(shippedBytes, pages.Select(File.ReadAllBytes));
    }
}
