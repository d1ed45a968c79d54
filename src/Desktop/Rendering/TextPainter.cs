using System.Numerics;
using System.Text;
using Raylib_cs;
using Tubtime.Engine.Logging;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Draws lines of text with a TTF found through fontconfig, loaded with the accented Latin letters
/// the game's languages need; raylib's built-in font when none is found. Text is drawn in the
/// ordinary alpha blend (raylib's glyph atlases are not premultiplied).
/// </summary>
internal sealed class TextPainter : IDisposable
{
    public const string FontPattern = "DejaVu Sans:bold";
    private const int BaseSize = 96;
    private readonly Font font;
    private readonly bool ownsFont;
    private byte[] utf8 = new byte[256];

    /// <param name="path">The font file (see <see cref="FontLocator"/>), or null for the built-in font.</param>
    public unsafe TextPainter(EngineLog log, string? path)
    {
        if (path is not null)
        {
            var codepoints = Codepoints();
            fixed (int* cp = codepoints)
            {
                var bytes = Encoding.UTF8.GetBytes(path + "\0");
                fixed (byte* p = bytes)
                {
                    font = Raylib.LoadFontEx((sbyte*)p, BaseSize, cp, codepoints.Length);
                }
            }
            ownsFont = font.Texture.Id != 0 && font.GlyphCount > 0;
        }
        if (ownsFont)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            log.Info($"text font {path}");
        }
        else
        {
            font = Raylib.GetFontDefault();
            log.Warning($"no font matches \"{FontPattern}\": text uses raylib's built-in font (no accented letters)");
        }
    }

    /// <summary>Draws one line with its top-left at the point, <paramref name="size"/> pixels high; gives the width it took.</summary>
    public unsafe float Draw(string text, Vector2 topLeft, float size, Color color)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        // The built-in font is bitmap-spaced; raylib spaces it by a tenth of its size.
        var spacing = ownsFont ? 0f : size / 10f;
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, color);
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X + spacing;
        }
    }

    public void Dispose()
    {
        if (ownsFont)
        {
            Raylib.UnloadFont(font);
        }
    }

    /// <summary>ASCII, Latin-1 and Latin Extended-A (ñ ç ã õ â ê ô à è ù ï ü œ ¿ ¡ and capitals), and common punctuation.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 383; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }
}
