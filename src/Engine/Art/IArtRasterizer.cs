namespace Tubtime.Engine.Art;

/// <summary>
/// Draws an SVG file into pixels (the window's backend supplies one). Called from several threads
/// at once, one file per call.
/// </summary>
public interface IArtRasterizer
{
    /// <summary>
    /// The whole drawing (its viewBox) fitted to exactly <paramref name="width"/> x
    /// <paramref name="height"/> pixels, premultiplied RGBA, top row first. Throws when the file
    /// cannot be read or drawn.
    /// </summary>
    RasterImage Rasterize(string svgPath, int width, int height);
}
