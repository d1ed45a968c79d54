using SkiaSharp;
using Svg.Skia;
using Tubtime.Engine.Art;

namespace Tubtime.Desktop.Rendering;

/// <summary>Draws SVG files with Svg.Skia straight into premultiplied pixels (no image encoding on the way).</summary>
public sealed class SvgSkiaRasterizer : IArtRasterizer
{
    public unsafe RasterImage Rasterize(string svgPath, int width, int height)
    {
        using var svg = new SKSvg();
        var picture = svg.Load(svgPath) ?? throw new InvalidDataException("Svg.Skia made no picture of it");
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            throw new InvalidDataException("the drawing has no size");
        }
        var pixels = new byte[width * height * 4];
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* data = pixels)
        {
            using var surface = SKSurface.Create(info, (nint)data, width * 4)
                ?? throw new InvalidOperationException($"Skia cannot make a {width}x{height} surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return new RasterImage(width, height, pixels);
    }
}
