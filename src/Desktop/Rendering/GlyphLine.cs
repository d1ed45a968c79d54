using System.Numerics;
using System.Text;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// The quads of one line of text, letter by letter, left to right, on the screen: the line's
/// baseline falls on a whole pixel, so letters drawn at the page's own size come out as they were
/// drawn. Walks the string without allocating; <see cref="End"/> is where the pen stopped.
/// </summary>
internal ref struct GlyphLine
{
    private readonly GlyphAtlas atlas;
    private readonly float scale;
    private readonly float top;
    private StringRuneEnumerator runes;

    public GlyphLine(GlyphAtlas atlas, string text, Vector2 topLeft, float size)
    {
        this.atlas = atlas;
        scale = size / GlyphAtlas.LineHeight;
        top = MathF.Round(topLeft.Y + atlas.Ascent * scale) - atlas.Ascent * scale;
        End = topLeft.X;
        runes = text.EnumerateRunes();
    }

    /// <summary>The pen after the letters walked so far.</summary>
    public float End { get; private set; }

    public Vector2 TopLeft { get; private set; }

    public Vector2 BottomRight { get; private set; }

    public Vector2 Uv0 { get; private set; }

    public Vector2 Uv1 { get; private set; }

    /// <summary>The next letter with ink (spaces only move the pen); false at the line's end.</summary>
    public bool MoveNext()
    {
        while (runes.MoveNext())
        {
            var glyph = atlas[runes.Current.Value];
            var pen = End;
            End += glyph.Advance * scale;
            if (!glyph.HasInk)
            {
                continue;
            }
            TopLeft = new Vector2(pen, top) + glyph.Offset * scale;
            BottomRight = TopLeft + glyph.Size * scale;
            (Uv0, Uv1) = (glyph.Uv0, glyph.Uv1);
            return true;
        }
        return false;
    }
}
