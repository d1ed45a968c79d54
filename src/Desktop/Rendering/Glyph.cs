using System.Numerics;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// One letter on the glyph page, in the page's pixels (a line <see cref="GlyphAtlas.LineHeight"/>
/// high): its quad from the pen at the line's top, how far the pen then moves, and where the quad
/// lies on the page. A letter with nothing to draw (a space) has an empty quad.
/// </summary>
internal readonly record struct Glyph(Vector2 Offset, Vector2 Size, float Advance, Vector2 Uv0, Vector2 Uv1)
{
    public bool HasInk => Size.X > 0f;
}
