using System.Diagnostics;
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tubtime.Engine.Art;
using Tubtime.Engine.Logging;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// The text font: a TTF found through fontconfig, its letters drawn onto a <see cref="GlyphAtlas"/>
/// on a worker from the moment it is made, and uploaded a band at a time within the frames'
/// upload budget, so no frame pays for the font. Text asked for before the page is up waits for
/// it and has the rest uploaded at once (a caption is never lost). Without a font file, raylib's
/// built-in font, drawn in the ordinary alpha blend (its atlas is not premultiplied).
/// </summary>
internal sealed class TextPainter : IDisposable
{
    public const string FontPattern = "DejaVu Sans:bold";

    private readonly EngineLog log;
    private readonly Task<GlyphAtlas?> making;
    private GlyphAtlas? atlas;
    private AtlasPage? pixels;
    private Texture2D texture;
    private int rowsUp;
    private bool builtIn;
    private byte[] utf8 = [];

    public TextPainter(EngineLog log)
    {
        this.log = log;
        making = Task.Run(() => FontLocator.Find(FontPattern) is { } file ? GlyphAtlas.Make(file, GlyphAtlas.GameLetters()) : null);
    }

    /// <summary>The glyphs are on the GPU (or there is no font file and the built-in font draws).</summary>
    public bool IsUp => builtIn || atlas is not null && pixels is null;

    /// <summary>The glyph page's texture (0 until it is up).</summary>
    public uint Texture => IsUp ? texture.Id : 0;

    /// <summary>Once a frame, after the art's uploads: bands of the glyph page while <paramref name="budget"/> lasts.</summary>
    public void Upload(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (!IsUp && making.IsCompleted && Stopwatch.GetElapsedTime(started) < budget)
        {
            UploadBand();
        }
    }

    /// <summary>
    /// The glyphs of a line with its top-left at the point, <paramref name="size"/> pixels high;
    /// false when there is no font file (draw it with <see cref="DrawBuiltIn"/>). Asked for before
    /// the page is up, it waits for the page and uploads what is left of it.
    /// </summary>
    public bool TryLine(string text, Vector2 topLeft, float size, out GlyphLine line)
    {
        if (!IsUp)
        {
            var started = Stopwatch.GetTimestamp();
            while (!IsUp)
            {
                UploadBand();
            }
            log.Info($"text was asked for before its font was up: waited {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms for it");
        }
        line = atlas is null ? default : new GlyphLine(atlas, text, topLeft, size);
        return atlas is not null;
    }

    /// <summary>Draws one line in raylib's built-in font (bitmap-spaced by a tenth of its size); gives the width it took.</summary>
    public unsafe float DrawBuiltIn(string text, Vector2 topLeft, float size, Color color)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }
        var length = Encoding.UTF8.GetBytes(text, utf8);
        utf8[length] = 0;
        var spacing = size / 10f;
        var font = Raylib.GetFontDefault();
        fixed (byte* p = utf8)
        {
            Raylib.DrawTextEx(font, (sbyte*)p, topLeft, size, spacing, color);
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, spacing).X + spacing;
        }
    }

    public void Dispose()
    {
        if (texture.Id != 0)
        {
            Raylib.UnloadTexture(texture);
            texture = default;
        }
        pixels?.Dispose();
        pixels = null;
        // A page still being drawn is freed when it is done.
        making.ContinueWith(made => made.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }

    /// <summary>The next band of the page (waiting for the worker if it is not done); the first makes its texture.</summary>
    private void UploadBand()
    {
        if (atlas is null)
        {
            Take();
            return;
        }
        var page = pixels!;
        if (texture.Id == 0)
        {
            texture = AtlasTextures.Prepare(0, page);
        }
        var end = Math.Min(page.Height, rowsUp + AtlasTextures.BandRows);
        TextureRows.WriteBand(texture.Id, page, rowsUp, end);
        rowsUp = end;
        if (end == page.Height)
        {
            page.Dispose();
            pixels = null;
            log.Info($"text font {atlas.FontFile}: {atlas.Count} letters on a {atlas.Width}x{atlas.Height} page, drawn in {atlas.MakeTime.TotalMilliseconds:0} ms off the main thread");
        }
    }

    private void Take()
    {
        GlyphAtlas? made;
        try
        {
            made = making.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            builtIn = true;
            log.Warning($"the text font could not be drawn ({ex.Message}): text uses raylib's built-in font (no accented letters)");
            return;
        }
        if (made is null)
        {
            builtIn = true;
            log.Warning($"no font matches \"{FontPattern}\" (or it cannot be read): text uses raylib's built-in font (no accented letters)");
            return;
        }
        atlas = made;
        pixels = made.Release();
    }
}
