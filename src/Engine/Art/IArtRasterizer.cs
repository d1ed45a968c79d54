namespace Tubtime.Engine.Art;

/// <summary>
/// Reads SVG files into drawings (the window's backend supplies one). Called from several threads
/// at once, one file per call.
/// </summary>
public interface IArtRasterizer
{
    /// <summary>The file read and ready to draw, as often as needed; throws when it cannot be read.</summary>
    IArtDrawing Open(string svgPath);

    /// <summary>Names the drawing code: pixels kept from another version of it are not used.</summary>
    string Identity => GetType().FullName ?? "";
}
