using System.Buffers;

namespace Tubtime.Engine.Art;

/// <summary>
/// Finds the part of a picture that holds anything visible, so that its wholly transparent
/// margins take no room on a page (nor a software renderer's time to fill). The picture is drawn
/// once, small, for it: a shape too thin to show there may still show at full size, so the part
/// found keeps one measured pixel more on every side, and then <see cref="Border"/> clear pixels
/// for filtering.
/// </summary>
internal static class TransparentMargins
{
    /// <summary>Clear pixels kept round the visible part: bilinear filtering at the quad's edge then fades to nothing as it did untrimmed.</summary>
    public const int Border = 2;

    /// <summary>The measuring drawing's longest side at most, and at most a quarter of the real one.</summary>
    public const int MeasureSide = 512;

    public const int MeasureDivisor = 4;

    /// <summary>Pictures this small or smaller are kept whole: trimming them saves nothing worth a drawing.</summary>
    public const int SmallestTrimmed = 32;

    /// <summary>
    /// The part of the picture, drawn at <paramref name="width"/> x <paramref name="height"/>, that
    /// may hold a visible pixel (the whole when it cannot be measured: the bake reports the fault).
    /// </summary>
    public static RasterRect Measure(IArtDrawing drawing, int width, int height)
    {
        var whole = RasterRect.Whole(width, height);
        if (width <= SmallestTrimmed && height <= SmallestTrimmed)
        {
            return whole;
        }
        var divisor = Math.Max(MeasureDivisor, (Math.Max(width, height) + MeasureSide - 1) / MeasureSide);
        int mw = Math.Max(1, (width + divisor - 1) / divisor), mh = Math.Max(1, (height + divisor - 1) / divisor);
        var buffer = ArrayPool<byte>.Shared.Rent(mw * mh * 4);
        try
        {
            var pixels = buffer.AsSpan(0, mw * mh * 4);
            pixels.Clear();
            drawing.Rasterize(pixels, mw * 4, mw, mh, RasterRect.Whole(mw, mh));
            if (!TryVisible(pixels, mw, mh, out var seen))
            {
                return new RasterRect(0, 0, 1, 1);
            }
            var left = Math.Max(0, (int)((long)(seen.X - 1) * width / mw) - Border);
            var top = Math.Max(0, (int)((long)(seen.Y - 1) * height / mh) - Border);
            var right = Math.Min(width, (int)(((long)(seen.Right + 1) * width + mw - 1) / mw) + Border);
            var bottom = Math.Min(height, (int)(((long)(seen.Bottom + 1) * height + mh - 1) / mh) + Border);
            return new RasterRect(left, top, right - left, bottom - top);
        }
        catch (Exception ex) when (ex is not OperationCanceledException)
        {
            return whole;
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    /// <summary>
    /// Whether the outer ring of a trimmed part is clear wherever it was cut (where it meets the
    /// picture's own edge it may show): if not, the measure missed something.
    /// </summary>
    public static bool CutEdgesClear(ReadOnlySpan<byte> target, int rowBytes, RasterRect part, int width, int height)
    {
        for (var x = 0; x < part.Width; x++)
        {
            if ((part.Y > 0 && !Clear(target, rowBytes, x, 0)) || (part.Bottom < height && !Clear(target, rowBytes, x, part.Height - 1)))
            {
                return false;
            }
        }
        for (var y = 0; y < part.Height; y++)
        {
            if ((part.X > 0 && !Clear(target, rowBytes, 0, y)) || (part.Right < width && !Clear(target, rowBytes, part.Width - 1, y)))
            {
                return false;
            }
        }
        return true;
    }

    private static bool Clear(ReadOnlySpan<byte> target, int rowBytes, int x, int y) => target[y * rowBytes + x * 4 + 3] == 0;

    /// <summary>The smallest rectangle holding every pixel that is not wholly transparent.</summary>
    private static bool TryVisible(ReadOnlySpan<byte> pixels, int width, int height, out RasterRect seen)
    {
        int x0 = width, y0 = height, x1 = -1, y1 = -1;
        for (var y = 0; y < height; y++)
        {
            var row = pixels.Slice(y * width * 4, width * 4);
            for (var x = 0; x < width; x++)
            {
                if (row[x * 4 + 3] != 0)
                {
                    x0 = Math.Min(x0, x);
                    x1 = Math.Max(x1, x);
                    y0 = Math.Min(y0, y);
                    y1 = y;
                }
            }
        }
        seen = x1 < 0 ? default : new RasterRect(x0, y0, x1 - x0 + 1, y1 - y0 + 1);
        return x1 >= 0;
    }
}
