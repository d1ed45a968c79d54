namespace Tubtime.Engine.Art;

/// <summary>
/// Draws an SVG file into pixels (the window's backend supplies one). Called from several threads
/// at once, one file per call.
/// </summary>
public interface IArtRasterizer
{
    /// <summary>
    /// Draws the whole drawing (its viewBox) fitted to exactly <paramref name="width"/> x
    /// <paramref name="height"/> pixels, premultiplied RGBA, but only the pixels of
    /// <paramref name="part"/> (a rectangle of those, its top-left pixel the span's first) into
    /// <paramref name="target"/>: each next row starts <paramref name="rowBytes"/> further (a slot
    /// of an atlas page). Throws when the file cannot be read or drawn.
    /// </summary>
    void Rasterize(string svgPath, Span<byte> target, int rowBytes, int width, int height, PixelRect part);

    /// <summary>Names the drawing code: pixels kept from another version of it are not used.</summary>
    string Identity => GetType().FullName ?? "";
}
