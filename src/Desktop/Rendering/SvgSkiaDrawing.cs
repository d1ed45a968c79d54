using SkiaSharp;
using Tubtime.Engine.Art;

namespace Tubtime.Desktop.Rendering;

/// <summary>An SVG file read into a Skia picture (a few kilobytes), drawn as often as the bake needs.</summary>
internal sealed class SvgSkiaDrawing(SKPicture picture) : IArtDrawing
{
    public unsafe void Rasterize(Span<byte> target, int rowBytes, int width, int height, RasterRect part)
    {
        if (part.Width <= 0 || part.Height <= 0 || target.Length < (long)(part.Height - 1) * rowBytes + part.Width * 4)
        {
            throw new ArgumentException($"{target.Length} bytes cannot hold {part.Width}x{part.Height} pixels in rows of {rowBytes} bytes");
        }
        var bounds = picture.CullRect;
        var info = new SKImageInfo(part.Width, part.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        fixed (byte* data = target)
        {
            using var surface = SKSurface.Create(info, (nint)data, rowBytes)
                ?? throw new InvalidOperationException($"Skia cannot make a {part.Width}x{part.Height} surface");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            // A whole number of pixels over: the part's pixels come out as they would in the whole drawing.
            canvas.Translate(-part.X, -part.Y);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
    }

    public void Dispose() => picture.Dispose();
}
