using SkiaSharp;
using Svg;
using Svg.Model;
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

    /// <summary>
    /// Our pictures are local and self-contained. Left to itself the SVG library fetches any URL a
    /// file names (an image, a used element, a filter or paint elsewhere) over the network or from
    /// disk, in the middle of a bake; read this way, nothing outside the file itself is opened.
    /// </summary>
    private static readonly SvgParameters selfContained = new(null, null, null, new SvgDocumentLoadOptions
    {
        ProcessingMode = SvgProcessingMode.SecureStatic,
        ExternalResources = SvgExternalResourcePolicy.Disabled,
    });

    private string? identity;

    /// <summary>An image left unread is left out, not drawn as the library's grey stand-in.</summary>
    private static SKSvg NewReader() => new() { Settings = { EnableBrokenImagePlaceholders = false } };

    private static void WarmUp()
    {
        using var svg = NewReader();
        using var stream = new MemoryStream(System.Text.Encoding.UTF8.GetBytes(WarmUpDrawing));
        var picture = svg.Load(stream, selfContained);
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
        using var svg = NewReader();
        var picture = svg.Load(svgPath, selfContained) ?? throw new InvalidDataException("Svg.Skia made no picture of it");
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
