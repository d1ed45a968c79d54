using System.Diagnostics;
using System.Numerics;
using SkiaSharp;
using Tubtime.Engine.Art;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// The text font's letters drawn white by Skia onto one page of premultiplied RGBA, the art's own
/// kind of page (one without mipmaps, as raylib's font atlases are: text drawn smaller than the
/// page stays as crisp as it was): text is then drawn with the art's shader and blend, for which
/// a software renderer has built its programs already. Made off the main thread; the page is as
/// wide as the packed letters need (a power of two) and cut to the rows they fill.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>A line's height on the page (ascent to descent): drawn 1:1 at the game's largest titles on a 1080-pixel screen.</summary>
    public const int LineHeight = 96;

    /// <summary>Clear pixels round each letter's ink inside its quad, so its edges fade out under linear filtering.</summary>
    private const int Margin = 2;

    /// <summary>Drawn for a letter the page lacks, as raylib's fonts do.</summary>
    public const int Fallback = '?';

    private readonly Dictionary<int, Glyph> glyphs;
    private readonly Glyph fallback;

    private GlyphAtlas(string fontFile, AtlasPage page, Dictionary<int, Glyph> glyphs, float ascent, TimeSpan made)
    {
        FontFile = fontFile;
        Page = page;
        Width = page.Width;
        Height = page.Height;
        this.glyphs = glyphs;
        Ascent = ascent;
        MakeTime = made;
        fallback = glyphs.GetValueOrDefault(Fallback);
    }

    public string FontFile { get; }

    /// <summary>The page's pixels, until they are handed over (<see cref="Release"/>).</summary>
    public AtlasPage? Page { get; private set; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>From a line's top to its baseline, in the page's pixels.</summary>
    public float Ascent { get; }

    public int Count => glyphs.Count;

    /// <summary>How long the worker took to draw the page.</summary>
    public TimeSpan MakeTime { get; }

    /// <summary>The letter's glyph, or the fallback's when the page lacks it.</summary>
    public Glyph this[int codepoint] => glyphs.TryGetValue(codepoint, out var glyph) ? glyph : fallback;

    public bool Contains(int codepoint) => glyphs.ContainsKey(codepoint);

    /// <summary>
    /// ASCII, the Latin-1 letters and signs (the accents of Spanish, French, Portuguese and
    /// Italian: ñ ç ã õ â ê ô à è ù ï ü ¿ ¡ and their capitals), the French ligatures and
    /// typographic quotes, dashes, the ellipsis, the bullet and the euro sign.
    /// </summary>
    public static int[] GameLetters()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x152, 0x153, 0x178, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    /// <summary>Draws the letters of the font file the font has; null when Skia cannot read the file.</summary>
    public static unsafe GlyphAtlas? Make(string fontFile, IReadOnlyList<int> codepoints)
    {
        var started = Stopwatch.GetTimestamp();
        using var typeface = SKTypeface.FromFile(fontFile);
        if (typeface is null)
        {
            return null;
        }
        using var font = new SKFont(typeface, 100f)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
        };
        // Sized as raylib sizes a font: the line (ascent to descent) is the size asked for, not the em.
        var metrics = font.Metrics;
        font.Size = 100f * LineHeight / (metrics.Descent - metrics.Ascent);
        var ascent = -font.Metrics.Ascent;

        var letters = new List<int>();
        var ids = new List<ushort>();
        foreach (var codepoint in codepoints)
        {
            var id = font.GetGlyph(codepoint);
            if (id != 0 && !letters.Contains(codepoint))
            {
                letters.Add(codepoint);
                ids.Add(id);
            }
        }
        var widths = new float[ids.Count];
        var bounds = new SKRect[ids.Count];
        font.GetGlyphWidths(ids.ToArray(), widths, bounds, null);

        // Each letter's ink rounded out to whole pixels from its origin on the baseline.
        var ink = new (int Left, int Top, int Width, int Height)[ids.Count];
        var sizes = new List<(int Width, int Height)>();
        for (var i = 0; i < ids.Count; i++)
        {
            var b = bounds[i];
            if (b.Width <= 0f || b.Height <= 0f)
            {
                continue;
            }
            int left = (int)MathF.Floor(b.Left) - Margin, top = (int)MathF.Floor(b.Top) - Margin;
            ink[i] = (left, top, (int)MathF.Ceiling(b.Right) + Margin - left, (int)MathF.Ceiling(b.Bottom) + Margin - top);
            sizes.Add((ink[i].Width, ink[i].Height));
        }
        var (packer, slots) = Pack(sizes);
        var used = 0;
        foreach (var slot in slots)
        {
            used = Math.Max(used, slot.Y + slot.Height + packer.Padding);
        }
        var page = new AtlasPage(packer.PageSize, Math.Max(used, 1), mipmapped: false);
        var glyphs = new Dictionary<int, Glyph>(letters.Count);
        try
        {
            var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            fixed (byte* pixels = page.Pixels)
            {
                using var surface = SKSurface.Create(info, (nint)pixels, page.Width * 4)
                    ?? throw new InvalidOperationException($"Skia cannot make a {page.Width}x{page.Height} surface");
                using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
                var canvas = surface.Canvas;
                var s = 0;
                for (var i = 0; i < letters.Count; i++)
                {
                    var (left, top, w, h) = ink[i];
                    if (w == 0)
                    {
                        glyphs[letters[i]] = new Glyph(Vector2.Zero, Vector2.Zero, widths[i], Vector2.Zero, Vector2.Zero);
                        continue;
                    }
                    var slot = slots[s++];
                    canvas.DrawText(char.ConvertFromUtf32(letters[i]), slot.X - left, slot.Y - top, SKTextAlign.Left, font, paint);
                    glyphs[letters[i]] = new Glyph(
                        new Vector2(left, ascent + top),
                        new Vector2(w, h),
                        widths[i],
                        new Vector2((float)slot.X / page.Width, (float)slot.Y / page.Height),
                        new Vector2((float)(slot.X + w) / page.Width, (float)(slot.Y + h) / page.Height));
                }
                canvas.Flush();
            }
        }
        catch
        {
            page.Dispose();
            throw;
        }
        return new GlyphAtlas(fontFile, page, glyphs, ascent, Stopwatch.GetElapsedTime(started));
    }

    /// <summary>Hands the page's pixels over to whoever uploads them (and frees them).</summary>
    public AtlasPage? Release()
    {
        var page = Page;
        Page = null;
        return page;
    }

    public void Dispose()
    {
        Page?.Dispose();
        Page = null;
    }

    /// <summary>The narrowest power-of-two width that takes every letter on one page.</summary>
    private static (AtlasPacker Packer, AtlasSlot[] Slots) Pack(List<(int Width, int Height)> sizes)
    {
        for (var side = 256; ; side *= 2)
        {
            var packer = new AtlasPacker(side);
            var slots = packer.Pack(sizes);
            if (side >= 4096 || Array.TrueForAll(slots, slot => slot.Page == 0))
            {
                return (packer, slots);
            }
        }
    }
}
