using SkiaSharp;
using Svg.Skia;
using Tubtime.Engine.Art;

namespace Tubtime.Desktop.Rendering;

/// <summary>Reads SVG files with Svg.Skia into Skia pictures, drawn straight into premultiplied pixels (no image encoding on the way).</summary>
public sealed class SvgSkiaRasterizer : IArtRasterizer
{
    private const string WarmUpDrawing =
        "<svg xmlns='http://www.w3.org/2000/svg' width='8' height='8' viewBox='0 0 8 8'><defs><linearGradient id='g'>" +
        "<stop offset='0' stop-color='#fff'/><stop offset='1' stop-color='#000'/></linearGradient></defs>" +
        "<path d='M1 1 C3 0 6 2 7 7 Z' fill='url(#g)' stroke='#123' stroke-width='1' opacity='0.5'/></svg>";

    /// <summary>
    /// Draws a tiny picture once, off the calling thread, so the first real bake does not pay for
    /// loading Skia and compiling the SVG code; started at launch, it runs while the game sets
    /// itself up.
    /// </summary>
    public static void BeginWarmUp() => _ = Task.Run(WarmUp);

    private string? identity;

    private static void WarmUp()
    {
        using var svg = new SKSvg();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(WarmUpDrawing));
        var picture = svg.Load(stream);
        using var surface = SKSurface.Create(new SKImageInfo(8, 8, SKColorType.Rgba8888, SKAlphaType.Premul));
        if (picture is not null)
        {
            surface.Canvas.DrawPicture(picture);
        }
    }

    /// <summary>Read when a page is planned, on the worker: naming the libraries loads them, which a launch whose pages are kept need not do before its first frame.</summary>
    public string Identity => identity ??= $"Svg.Skia {typeof(SKSvg).Assembly.GetName().Version} SkiaSharp {typeof(SKSurface).Assembly.GetName().Version}";

    public IArtDrawing Open(string svgPath)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException("Svg.Skia made no picture of it");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("the drawing has no size");
        }
        // Recorded again into a picture of its own, so the SVG's document is let go at once.
        using var recorder = new SKPictureRecorder();
        recorder.BeginRecording(bounds).DrawPicture(picture);
        return new SvgSkiaDrawing(recorder.EndRecording());
    }
}
