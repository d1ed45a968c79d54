namespace Tubtime.Engine.Art;

/// <summary>One SVG file, read once, drawn at any size (one thread at a time).</summary>
public interface IArtDrawing : IDisposable
{
    /// <summary>
    /// Draws the whole drawing (its viewBox) fitted to exactly <paramref name="width"/> x
    /// <paramref name="height"/> pixels, premultiplied RGBA, but only the pixels of
    /// <paramref name="part"/> (a rectangle of those, its top-left pixel the span's first) into
    /// <paramref name="target"/>: each next row starts <paramref name="rowBytes"/> further (a slot
    /// of an atlas page). Throws when it cannot be drawn.
    /// </summary>
    void Rasterize(Span<byte> target, int rowBytes, int width, int height, RasterRect part);
}
