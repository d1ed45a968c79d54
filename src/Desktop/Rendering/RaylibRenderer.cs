using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Presents the frame's draw list in the raylib window: the world through the camera (bars beyond
/// its view), then the screen overlay. Art is baked into atlas pages at the window's density and
/// drawn premultiplied, batched per page; text is drawn the same way from the font's glyph page
/// (<see cref="TextPainter"/>). The pages come and go through <see cref="AtlasTextures"/>. Create
/// it after the window is open.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private static readonly Color Background = new(226, 244, 250, 255);
    private static readonly Color Bars = new(36, 48, 66, 255);

    // Art at full strength needs no colour at all: raylib's own shader also multiplies by a colour
    // uniform and the vertex colour, and llvmpipe shades every covered pixel in software.
    private const string PlainFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    // Tinted or fading art. llvmpipe's fast path for upright rectangles (Mesa 22.3) loses the blue
    // of a vertex colour; the clamp, which changes nothing, keeps this shader off that path.
    private const string TintedFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord) * min(fragColor, vec4(1.0)); }
        """;

    private readonly Runtime runtime;
    private readonly AtlasTextures atlas;
    private readonly TextPainter text;

    // Where the last text drawn ended, for the next piece of the same line.
    private float textEnd;
    private readonly Texture2D solidTexture;
    private readonly Shader plainShader;
    private readonly Shader tintedShader;
    private readonly bool ownShaders;
    private readonly SceneTarget target = new();
    private readonly FullSizeSampler? fullSize = FullSizeSampler.TryCreate();
    private readonly List<Texture2D> loose = [];
    private BlendMode? blend;
    private uint shading;
    private bool blending = true;
    private Vector2 origin;
    private float pixelsPerUnit;

    /// <param name="firstBake">The scene's pictures, baked while the window opened (see <see cref="BeginFirstBake"/>).</param>
    public RaylibRenderer(Runtime runtime, ArtLibrary art, ArtBake firstBake)
    {
        this.runtime = runtime;
        solidTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        plainShader = Raylib.LoadShaderFromMemory(null, PlainFragment);
        tintedShader = Raylib.LoadShaderFromMemory(null, TintedFragment);
        ownShaders = Raylib.IsShaderValid(plainShader) && Raylib.IsShaderValid(tintedShader);
        if (!ownShaders)
        {
            runtime.Log.Warning("the quads' shaders did not build: drawing them with raylib's own, straight into the window");
        }
        var started = Stopwatch.GetTimestamp();
        CompileFirstDraws();
        atlas = new AtlasTextures(runtime, art, new SvgSkiaRasterizer(), firstBake);
        // Behind the first frame's pictures, so it does not take cores from them.
        text = new TextPainter(runtime.Log);
        runtime.Log.Info($"art: the scene's pictures ready {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the window");
    }

    /// <summary>
    /// Draws a page-like texture and a solid quad out of sight, the ways the frames draw them:
    /// llvmpipe compiles its shaders at a kind of draw's first flush (10-15 ms), and here that
    /// happens while a first launch is still baking the pictures the first frame waits for.
    /// </summary>
    private unsafe void CompileFirstDraws()
    {
        const int Size = 4, Levels = 3;
        var id = TextureRows.Allocate(Size, Size, Levels);
        if (id == 0)
        {
            id = Rlgl.LoadTexture(null, Size, Size, PixelFormat.UncompressedR8G8B8A8, Levels);
        }
        var page = new Texture2D { Id = id, Width = Size, Height = Size, Mipmaps = Levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(page, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(page, TextureWrap.Clamp);
        var into = BeginTarget();
        Rlgl.DisableBackfaceCulling();
        // One pixel in the corner, which the frame clears anyway.
        Emit(page, Rgba.White, readsMipmaps: false);
        Emit(page, Rgba.White, readsMipmaps: true);
        Emit(page, Rgba.White, readsMipmaps: false, opaque: true);
        Emit(page, Rgba.Clear, readsMipmaps: false);
        Emit(solidTexture, Rgba.Clear, readsMipmaps: false);
        Emit(solidTexture, Rgba.Clear, readsMipmaps: false, opaque: true);
        // Back to the ordinary blend, which flushes the batch: the compiling happens here.
        EndFill();
        if (into)
        {
            target.End(plainShader);
        }
        Raylib.UnloadTexture(page);
    }

    /// <summary>A quad out of sight (its corner at the origin), for <see cref="CompileFirstDraws"/>.</summary>
    private void Emit(Texture2D texture, Rgba tint, bool readsMipmaps, bool opaque = false) =>
        Emit(texture.Id, tint, !readsMipmaps, Vector2.Zero, Vector2.Zero, Vector2.UnitY, Vector2.UnitY, Vector2.One, Vector2.One, Vector2.UnitX, Vector2.UnitX, opaque);

    /// <summary>Where the first scene's baked pages are kept between launches, in the data directory.</summary>
    public const string ArtCacheFolder = "art-cache";

    /// <summary>
    /// The splash's first pages baked with the Release build for a window of this size, beside
    /// the program (one folder per size, so a launch can tell before its bake whether it has any).
    /// </summary>
    public static string ShippedArtFolder(int width, int height) =>
        Path.Combine(AppContext.BaseDirectory, ArtCacheFolder, $"{width}x{height}");

    /// <summary>
    /// Starts baking the pictures the scene has asked for, off the main thread, so that it runs
    /// while the window opens; needs no window. These pages are what the first frame waits for,
    /// so they are kept in the data directory and read back on the next launch, which then shows
    /// its first frame without starting the rasterizer; a first launch finds them among the pages
    /// shipped with the build. (The rest of the art is baked behind it.)
    /// </summary>
    public static ArtBake BeginFirstBake(Runtime runtime, ArtLibrary art)
    {
        var data = runtime.Options.DataDirectory;
        var shipped = ShippedArtFolder(runtime.Options.ScreenWidth, runtime.Options.ScreenHeight);
        var cache = data is null ? null : new ArtPageCache(Path.Combine(data, ArtCacheFolder), runtime.Log, shipped);
        return BeginFirstBake(runtime, art, cache);
    }

    /// <summary>The same bake into pages kept in <paramref name="cache"/> (none: nothing kept).</summary>
    public static ArtBake BeginFirstBake(Runtime runtime, ArtLibrary art, ArtPageCache? cache) =>
        AtlasTextures.BeginBake(art, new SvgSkiaRasterizer(), runtime.Camera.PixelsPerUnit, cache);

    /// <summary>Pixels per world unit the art on the pages was drawn at.</summary>
    public float ArtDensity => atlas.Density;

    /// <summary>The most bytes the art's pages have taken on the GPU at once.</summary>
    public long PeakTextureBytes => atlas.PeakBytes;

    /// <summary>
    /// The C# side of the last <see cref="Render"/>: walking the list and filling raylib's batch,
    /// without the final flush to the GPU (flushes forced by blend changes in between are counted).
    /// </summary>
    public TimeSpan LastSubmitTime { get; private set; }

    /// <summary>The page uploads at the end of the last <see cref="Render"/> (part of its time).</summary>
    public TimeSpan LastUploadTime { get; private set; }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list)
    {
        var started = Stopwatch.GetTimestamp();
        UploadLoosePictures();
        var into = BeginTarget();
        var camera = runtime.Camera;
        origin = camera.WorldToScreen(Vector2.Zero);
        pixelsPerUnit = camera.PixelsPerUnit;
        // Mirrored transforms turn quads around; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Background);
        var items = list.Items;
        var i = list.FirstShown;
        for (; i < items.Length && items[i].Space == DrawSpace.World; i++)
        {
            Draw(in items[i], list.Pieces);
        }
        DrawBars(camera.Viewport);
        for (; i < items.Length; i++)
        {
            Draw(in items[i], list.Pieces);
        }
        Rlgl.SetTexture(0);
        LastSubmitTime = Stopwatch.GetElapsedTime(started);
        EndFill();
        if (into)
        {
            target.End(plainShader);
        }
        var uploading = Stopwatch.GetTimestamp();
        atlas.Update();
        text.Upload(AtlasTextures.UploadBudget - Stopwatch.GetElapsedTime(uploading));
        LastUploadTime = Stopwatch.GetElapsedTime(uploading);
    }

    /// <summary>Writes what has been drawn so far this frame as a PNG; call before EndDrawing.</summary>
    public void SaveScreenshot(string path)
    {
        // TakeScreenshot writes into the working directory only, so read the screen ourselves.
        Rlgl.DrawRenderBatchActive();
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (directory is not null)
        {
            Directory.CreateDirectory(directory);
        }
        if (!ScreenCapture.WritePng(path, Raylib.GetRenderWidth(), Raylib.GetRenderHeight()))
        {
            runtime.Log.Error($"screenshot {path} could not be written");
        }
    }

    public void Dispose()
    {
        target.Dispose();
        fullSize?.Dispose();
        atlas.Dispose();
        foreach (var texture in loose)
        {
            Raylib.UnloadTexture(texture);
        }
        loose.Clear();
        text.Dispose();
        foreach (var shader in (ReadOnlySpan<Shader>)[plainShader, tintedShader])
        {
            if (Raylib.IsShaderValid(shader))
            {
                Raylib.UnloadShader(shader);
            }
        }
    }

    private void Draw(in DrawItem item, ReadOnlySpan<PixelRect> pieces)
    {
        // Wholly transparent: it would change no pixel, but llvmpipe would still shade every one.
        if (item.Color.A <= 0f)
        {
            return;
        }
        switch (item.Kind)
        {
            case DrawKind.Quad when atlas.Page(item.Texture) is { Id: not 0 } page && item.Cut:
                DrawPieces(in item, page, pieces.Slice(item.PieceStart, item.PieceCount));
                break;
            case DrawKind.Quad when atlas.Page(item.Texture) is { Id: not 0 } page:
                DrawQuad(in item, page, item.Color);
                break;
            case DrawKind.Quad when item.Texture >= LoosePictures.FirstTexture && item.Texture - LoosePictures.FirstTexture < loose.Count:
                // Filtered between levels too: only where it is magnified does the full-size level alone give the same.
                DrawQuad(in item, loose[item.Texture - LoosePictures.FirstTexture], item.Color, mostTexelsPerPixel: 1f);
                break;
            case DrawKind.Quad when atlas.Settled:
                // A sprite that was never baked: show it as missing art.
                DrawQuad(in item, solidTexture, Rgba.Magenta.WithAlpha(item.Color.A));
                break;
            case DrawKind.Quad:
                // Still being baked: it appears with the next pages rather than as a magenta box.
                break;
            case DrawKind.Solid when item.Cut:
                DrawPieces(in item, solidTexture, pieces.Slice(item.PieceStart, item.PieceCount));
                break;
            case DrawKind.Solid:
                DrawQuad(in item, solidTexture, item.Color);
                break;
            case DrawKind.Text when !string.IsNullOrEmpty(item.Text):
                DrawText(in item);
                break;
        }
    }

    private void DrawText(in DrawItem item)
    {
        var world = item.Space == DrawSpace.World;
        var at = world ? ToScreen(item.P0) : item.P0;
        if (item.FollowsPrevious)
        {
            at.X = textEnd;
        }
        var size = world ? item.FontSize * pixelsPerUnit : item.FontSize;
        if (!text.TryLine(item.Text!, at, size, out var line))
        {
            SetBlend(BlendMode.Alpha);
            textEnd = at.X + text.DrawBuiltIn(item.Text!, at, size, Straight(item.Color));
            return;
        }
        // The glyph page has no smaller levels.
        var page = text.Texture;
        while (line.MoveNext())
        {
            Vector2 tl = line.TopLeft, br = line.BottomRight, uv0 = line.Uv0, uv1 = line.Uv1;
            Emit(page, item.Color, fullSizeOnly: true, tl, uv0, new(tl.X, br.Y), new(uv0.X, uv1.Y), br, uv1, new(br.X, tl.Y), new(uv1.X, uv0.Y));
        }
        textEnd = line.End;
    }

    private void DrawQuad(in DrawItem item, Texture2D texture, Rgba tint, float mostTexelsPerPixel = FullSizeSampler.MostTexelsPerPixel)
    {
        var world = item.Space == DrawSpace.World;
        var p0 = world ? ToScreen(item.P0) : item.P0;
        var p1 = world ? ToScreen(item.P1) : item.P1;
        var p2 = world ? ToScreen(item.P2) : item.P2;
        var p3 = world ? ToScreen(item.P3) : item.P3;
        var full = FullSizeOnly(in item, texture, p3 - p0, p1 - p0, mostTexelsPerPixel);
        Emit(texture.Id, tint, full, p0, item.Uv0, p1, item.Uv1, p2, item.Uv2, p3, item.Uv3);
    }

    /// <summary>
    /// Whether the texture's full-size level alone shows the item as its own filter would: it has
    /// no other, or the item is drawn at no more than <paramref name="mostTexelsPerPixel"/> of its texels a pixel.
    /// </summary>
    private static bool FullSizeOnly(in DrawItem item, Texture2D texture, Vector2 across, Vector2 down, float mostTexelsPerPixel)
    {
        if (texture.Mipmaps <= 1)
        {
            return true;
        }
        var size = new Vector2(texture.Width, texture.Height);
        var texelsAcross = ((item.Uv3 - item.Uv0) * size).LengthSquared();
        var texelsDown = ((item.Uv1 - item.Uv0) * size).LengthSquared();
        var most = mostTexelsPerPixel * mostTexelsPerPixel;
        return texelsAcross <= most * across.LengthSquared() && texelsDown <= most * down.LengthSquared();
    }

    /// <summary>
    /// The parts of an upright item left to see: each piece's texture coordinates are the item's own
    /// at its corners (its quad is a rectangle on screen, so they follow linearly).
    /// </summary>
    private void DrawPieces(in DrawItem item, Texture2D texture, ReadOnlySpan<PixelRect> pieces)
    {
        var world = item.Space == DrawSpace.World;
        var p0 = world ? ToScreen(item.P0) : item.P0;
        var across = (world ? ToScreen(item.P3) : item.P3) - p0;
        var down = (world ? ToScreen(item.P1) : item.P1) - p0;
        var det = across.X * down.Y - across.Y * down.X;
        if (det == 0f)
        {
            return;
        }
        var uv0 = item.Uv0;
        var du = (item.Uv3 - uv0) / det;
        var dv = (item.Uv1 - uv0) / det;
        var blended = pieces.Length - item.OpaqueCount;
        var full = FullSizeOnly(in item, texture, across, down, FullSizeSampler.MostTexelsPerPixel);
        for (var k = 0; k < pieces.Length; k++)
        {
            ref readonly var piece = ref pieces[k];
            Vector2 tl = new(piece.Left, piece.Top), bl = new(piece.Left, piece.Bottom), br = new(piece.Right, piece.Bottom), tr = new(piece.Right, piece.Top);
            Emit(texture.Id, item.Color, full, tl, Uv(tl), bl, Uv(bl), br, Uv(br), tr, Uv(tr), opaque: k >= blended);
        }

        Vector2 Uv(Vector2 p)
        {
            var d = p - p0;
            return uv0 + du * (d.X * down.Y - d.Y * down.X) + dv * (across.X * d.Y - across.Y * d.X);
        }
    }

    private void Emit(uint texture, Rgba tint, bool fullSizeOnly, Vector2 p0, Vector2 uv0, Vector2 p1, Vector2 uv1, Vector2 p2, Vector2 uv2, Vector2 p3, Vector2 uv3, bool opaque = false)
    {
        SetFill(BlendMode.AlphaPremultiply, blended: !opaque, fullSizeOnly, plain: tint.R == 1f && tint.G == 1f && tint.B == 1f && tint.A == 1f);
        var a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(tint.R * a), Byte(tint.G * a), Byte(tint.B * a), Byte(a));
        Rlgl.TexCoord2f(uv0.X, uv0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(uv1.X, uv1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(uv2.X, uv2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(uv3.X, uv3.Y);
        Rlgl.Vertex2f(p3.X, p3.Y);
        Rlgl.End();
    }

    private void DrawBars((float X, float Y, float Width, float Height) view)
    {
        float w = runtime.Screen.Width, h = runtime.Screen.Height;
        if (view.X <= 0f && view.Y <= 0f)
        {
            return;
        }
        SetBlend(BlendMode.Alpha);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, view.X, h), Bars);
        Raylib.DrawRectangleRec(new Rectangle(view.X + view.Width, 0, w - view.X - view.Width, h), Bars);
        Raylib.DrawRectangleRec(new Rectangle(0, 0, w, view.Y), Bars);
        Raylib.DrawRectangleRec(new Rectangle(0, view.Y + view.Height, w, h - view.Y - view.Height), Bars);
    }

    // The camera's mapping is affine, so it is read once a frame (its origin and scale).
    private Vector2 ToScreen(Vector2 world) => new(origin.X + world.X * pixelsPerUnit, origin.Y - world.Y * pixelsPerUnit);

    private void SetBlend(BlendMode mode) => SetFill(mode, blended: true, fullSizeOnly: false, plain: false);

    /// <summary>
    /// Starts the frame's drawing in the colour-only target when the window's pixels are its
    /// screen's (a scaled window draws straight into itself, as raylib scales it) and the art's
    /// shaders are there to keep llvmpipe's fast path right.
    /// </summary>
    private bool BeginTarget()
    {
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        return ownShaders && width == Raylib.GetScreenWidth() && height == Raylib.GetScreenHeight() && target.Begin(width, height);
    }

    /// <summary>Back to raylib's ordinary blend, shader and filters for whatever is drawn next (this flushes the batch).</summary>
    private void EndFill()
    {
        SetBlend(BlendMode.Alpha);
        Raylib.EndBlendMode();
        blend = null;
    }

    /// <summary>
    /// The blend for what comes next, or none: pixels inside an opaque cover replace what is
    /// there, which is what blending them would give, only cheaper. Premultiplied art and text go
    /// through the lean shaders (<paramref name="plain"/>: at full strength), the bars (and the
    /// built-in font) through raylib's; art that reads only its texture's full-size level, through <see cref="FullSizeSampler"/>.
    /// </summary>
    private void SetFill(BlendMode mode, bool blended, bool fullSizeOnly, bool plain)
    {
        if (fullSize is not null && fullSize.Bound != fullSizeOnly)
        {
            Rlgl.DrawRenderBatchActive();
            fullSize.Bind(fullSizeOnly);
        }
        if (blending != blended)
        {
            Rlgl.DrawRenderBatchActive();
            if (blended)
            {
                Rlgl.EnableColorBlend();
            }
            else
            {
                Rlgl.DisableColorBlend();
            }
            blending = blended;
        }
        if (blend != mode)
        {
            blend = mode;
            Raylib.BeginBlendMode(mode);
        }
        var shader = !ownShaders || mode != BlendMode.AlphaPremultiply ? 0u : plain ? plainShader.Id : tintedShader.Id;
        if (shader == shading)
        {
            return;
        }
        shading = shader;
        // Either flushes the batch.
        if (shader == 0)
        {
            Raylib.EndShaderMode();
        }
        else
        {
            Raylib.BeginShaderMode(plain ? plainShader : tintedShader);
        }
    }

    /// <summary>Pictures the game made since the last frame (a download) get their textures.</summary>
    private void UploadLoosePictures()
    {
        var pictures = LoosePictures.For(runtime);
        while (loose.Count < pictures.Count)
        {
            var image = pictures.Image(LoosePictures.FirstTexture + loose.Count);
            loose.Add(Upload(image));
        }
    }

    /// <summary>
    /// A picture drawn at whatever size the game gives it, so trilinear: its scale is not known
    /// ahead, and there is one of it, not a screenful.
    /// </summary>
    private static unsafe Texture2D Upload(RasterImage image)
    {
        Texture2D texture;
        fixed (byte* data = image.Pixels)
        {
            var id = Rlgl.LoadTexture(data, image.Width, image.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static Color Straight(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
