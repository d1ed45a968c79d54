using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Art;
using Tubtime.Game.Hosting;
using Tubtime.Game.Scenes;

namespace Tubtime.Desktop.Hosting;

/// <summary>
/// Bakes the first scene's pages for one window size into a folder to ship beside the program,
/// exactly as a launch's first bake would (same scene, view, density and rasterizer, so the same
/// keys), without a window or GL. Run by the Release build.
/// </summary>
public static class SplashArtBaker
{
    public const int ExitFailed = 3;

    /// <summary>Fills <paramref name="root"/>/WxH with the pages alone (older ones removed); a page that cannot be baked whole fails the run.</summary>
    public static int Run(string root, int width, int height)
    {
        var folder = Path.Combine(Path.GetFullPath(root), $"{width}x{height}");
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder, "page-*.rgba"))
        {
            File.Delete(old);
        }
        // No data directory: nothing of a player's is read or written, as on a first launch.
        using var session = new GameSession(new SessionOptions
        {
            Scene = SceneCatalog.Default,
            Headless = false,
            ScreenWidth = width,
            ScreenHeight = height,
            LogToConsole = true,
        });
        var log = session.Runtime.Log;
        var art = ArtLibrary.For(session.Runtime);
        var pages = 0;
        using (var bake = RaylibRenderer.BeginFirstBake(session.Runtime, art, new ArtPageCache(folder, log)))
        {
            while (bake.Take(out _, out var pixels))
            {
                pixels!.Dispose();
                pages++;
            }
            if (bake.Fault is { } fault)
            {
                log.Error($"the splash's pages could not be baked: {fault.Message}");
                return ExitFailed;
            }
        }
        var written = Directory.GetFiles(folder, "page-*.rgba").Length;
        if (written != pages)
        {
            // A page with a broken picture, or one that could not be written, is not kept.
            log.Error($"{written} of the splash's {pages} pages written to {folder}");
            return ExitFailed;
        }
        log.Info($"the splash's {pages} page(s) for {width}x{height} baked into {folder}");
        return 0;
    }
}
