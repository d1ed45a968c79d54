using Tubtime.Desktop.Rendering;
using Tubtime.Engine.Core;

namespace Tubtime.Desktop.Hosting;

/// <summary>Writes the PNGs asked for: every K frames, at exit, and those the scene requests.</summary>
public sealed class ScreenshotWriter(string? directory, int every)
{
    private bool sceneTookItsOwn;

    public void Capture(RaylibRenderer renderer, Runtime runtime, int frame, bool last)
    {
        if (directory is null)
        {
            return;
        }
        Directory.CreateDirectory(directory);
        while (runtime.ScreenshotRequests.TryDequeue(out var name))
        {
            // Only a file name: a request never chooses where the file goes.
            Save(renderer, runtime, $"{Path.GetFileName(name)}.png");
            sceneTookItsOwn = true;
        }
        // A scene that writes its own screenshots gets no extra one at exit.
        if ((every > 0 && frame % every == 0) || (last && !sceneTookItsOwn))
        {
            Save(renderer, runtime, $"frame-{frame:D5}.png");
        }
    }

    private void Save(RaylibRenderer renderer, Runtime runtime, string file)
    {
        var path = Path.Combine(directory!, file);
        renderer.SaveScreenshot(path);
        runtime.Log.Info($"screenshot {path}");
    }
}
