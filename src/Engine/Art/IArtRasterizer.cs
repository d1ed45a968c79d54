namespace Tubtime.Engine.Art;

/// <summary>
/// Draws an SVG file into pixels (the window's backend supplies one). Called from several threads
/// at once, one file per call.
/// </summary>
public interface IArtRasterizer
{
    /// <summary>
    /// Draws the whole drawing (its viewBox) fitted to exactly <paramref name="width"/> x
    /// <paramref name="height"/> pixels, premultiplied RGBA, into <paramref name="target"/>: its
    /// first row starts at the span's start and each next one <paramref name="rowBytes"/> further
    /// (a slot of an atlas page). Throws when the file cannot be read or drawn.
    /// </summary>
    void Rasterize(string svgPath, Span<byte> target, int rowBytes, int width, int height);

    /// <summary>Names the drawing code: pixels kept from another version of it are not used.</summary>
    string Identity => GetType().FullName ?? "";
}
