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
/// drawn premultiplied, batched per page; text is drawn in the ordinary alpha blend. When the
/// window grows past the density the art was baked for, it is baked again off the main thread
/// and the pages are swapped between frames. Create it after the window is open.
/// </summary>
public sealed class RaylibRenderer : IDisposable
{
    private static readonly Color Background = new(226, 244, 250, 255);
    private static readonly Color Bars = new(36, 48, 66, 255);

    /// <summary>How long a finished bake waits for a frame that needs it before it is swapped in all the same.</summary>
    private static readonly TimeSpan SwapAnyway = TimeSpan.FromSeconds(2);

    private readonly Runtime runtime;
    private readonly ArtLibrary art;
    private readonly IArtRasterizer rasterizer = new SvgSkiaRasterizer();
    private TextPainter? text;

    // Where the last text drawn ended, for the next piece of the same line.
    private float textEnd;
    private readonly CancellationTokenSource cancel = new();
    private readonly uint solidTexture;
    private Texture2D[] pages = [];
    private readonly List<Texture2D> loose = [];
    private Task<ArtAtlas>? rebake;
    private float rebakeDensity;
    private BlendMode? blend;
    private Vector2 origin;
    private float pixelsPerUnit;
    private float firstDensity;
    private bool rendered;
    private long rebakeDoneAt;
    private readonly TaskCompletionSource firstFullBake = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <param name="firstBake">The scene's pictures, baked while the window opened (see <see cref="BeginFirstBake"/>).</param>
    public RaylibRenderer(Runtime runtime, ArtLibrary art, Task<ArtAtlas> firstBake)
    {
        this.runtime = runtime;
        this.art = art;
        solidTexture = Rlgl.GetTextureIdDefault();
        var started = Stopwatch.GetTimestamp();
        var first = firstBake.GetAwaiter().GetResult();
        // The scene's own pictures are drawn near their full size at first: mipmaps can wait for the full bake.
        Swap(first, mipmaps: false);
        runtime.Log.Info($"art: the scene's pictures ready {Stopwatch.GetElapsedTime(started).TotalMilliseconds:0} ms after the window: {Describe()}");
        firstDensity = first.Density;
        // A scene loading behind this one waits for every picture; the bake itself starts after the first frame.
        art.AllBaked = firstFullBake.Task;
    }

    /// <summary>
    /// Starts baking the pictures the scene has asked for, off the main thread, so that it runs
    /// while the window opens; needs no window.
    /// </summary>
    public static Task<ArtAtlas> BeginFirstBake(Runtime runtime, ArtLibrary art)
    {
        var density = ArtAtlas.DensityFor(runtime.Camera.PixelsPerUnit);
        return Task.Run(() => ArtAtlas.BakeAsked(art, new SvgSkiaRasterizer(), density));
    }

    /// <summary>
    /// The font, loaded when text is first drawn or with the whole bake's pages (a frame that is
    /// long anyway), so that a first frame without text does not wait for it.
    /// </summary>
    private TextPainter Text => text ??= new TextPainter(runtime.Log);

    /// <summary>Pixels per world unit the art on the pages was drawn at.</summary>
    public float ArtDensity { get; private set; }

    /// <summary>
    /// The C# side of the last <see cref="Render"/>: walking the list and filling raylib's batch,
    /// without the final flush to the GPU (flushes forced by blend changes in between are counted).
    /// </summary>
    public TimeSpan LastSubmitTime { get; private set; }

    /// <summary>Draws the list; call between BeginDrawing and EndDrawing.</summary>
    public void Render(DrawList list)
    {
        var started = Stopwatch.GetTimestamp();
        SwapWhenWanted(list);
        UploadLoosePictures();
        var camera = runtime.Camera;
        origin = camera.WorldToScreen(Vector2.Zero);
        pixelsPerUnit = camera.PixelsPerUnit;
        // Mirrored transforms turn quads around; none of them may be culled.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(Background);
        var items = list.Items;
        var i = 0;
        for (; i < items.Length && items[i].Space == DrawSpace.World; i++)
        {
            Draw(in items[i]);
        }
        DrawBars(camera.Viewport);
        for (; i < items.Length; i++)
        {
            Draw(in items[i]);
        }
        Rlgl.SetTexture(0);
        LastSubmitTime = Stopwatch.GetElapsedTime(started);
        // Back to raylib's ordinary blend for whatever the host draws next (this flushes the batch).
        Raylib.EndBlendMode();
        blend = null;
        if (!rendered)
        {
            // The whole bake starts once the first frame is drawn, so that it never slows that frame.
            rendered = true;
            StartRebake(firstDensity);
        }
        KeepArtSharp();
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
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                runtime.Log.Error($"screenshot {path} could not be written");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        cancel.Cancel();
        try
        {
            rebake?.Wait();
        }
        catch (AggregateException)
        {
            // Cancelled or failed: nothing of it is kept.
        }
        foreach (var texture in pages.Concat(loose))
        {
            Raylib.UnloadTexture(texture);
        }
        pages = [];
        loose.Clear();
        text?.Dispose();
        cancel.Dispose();
    }

    private void Draw(in DrawItem item)
    {
        switch (item.Kind)
        {
            case DrawKind.Quad when item.Texture >= 0 && item.Texture < pages.Length:
                DrawQuad(in item, pages[item.Texture].Id, item.Color);
                break;
            case DrawKind.Quad when item.Texture >= LoosePictures.FirstTexture && item.Texture - LoosePictures.FirstTexture < loose.Count:
                DrawQuad(in item, loose[item.Texture - LoosePictures.FirstTexture].Id, item.Color);
                break;
            case DrawKind.Quad when rebake is null:
                // A sprite that was never baked: show it as missing art.
                DrawQuad(in item, solidTexture, Rgba.Magenta.WithAlpha(item.Color.A));
                break;
            case DrawKind.Quad:
                // Still being baked: it appears with the next pages rather than as a magenta box.
                break;
            case DrawKind.Solid:
                DrawQuad(in item, solidTexture, item.Color);
                break;
            case DrawKind.Text when !string.IsNullOrEmpty(item.Text):
                SetBlend(BlendMode.Alpha);
                var world = item.Space == DrawSpace.World;
                var at = world ? ToScreen(item.P0) : item.P0;
                if (item.FollowsPrevious)
                {
                    at.X = textEnd;
                }
                textEnd = at.X + Text.Draw(item.Text, at, world ? item.FontSize * pixelsPerUnit : item.FontSize, Straight(item.Color));
                break;
        }
    }

    private void DrawQuad(in DrawItem item, uint texture, Rgba tint)
    {
        SetBlend(BlendMode.AlphaPremultiply);
        var world = item.Space == DrawSpace.World;
        var p0 = world ? ToScreen(item.P0) : item.P0;
        var p1 = world ? ToScreen(item.P1) : item.P1;
        var p2 = world ? ToScreen(item.P2) : item.P2;
        var p3 = world ? ToScreen(item.P3) : item.P3;
        var a = Math.Clamp(tint.A, 0f, 1f);
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(Byte(tint.R * a), Byte(tint.G * a), Byte(tint.B * a), Byte(a));
        Rlgl.TexCoord2f(item.Uv0.X, item.Uv0.Y);
        Rlgl.Vertex2f(p0.X, p0.Y);
        Rlgl.TexCoord2f(item.Uv1.X, item.Uv1.Y);
        Rlgl.Vertex2f(p1.X, p1.Y);
        Rlgl.TexCoord2f(item.Uv2.X, item.Uv2.Y);
        Rlgl.Vertex2f(p2.X, p2.Y);
        Rlgl.TexCoord2f(item.Uv3.X, item.Uv3.Y);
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

    private void SetBlend(BlendMode mode)
    {
        if (blend == mode)
        {
            return;
        }
        blend = mode;
        Raylib.BeginBlendMode(mode);
    }

    /// <summary>
    /// Swaps a finished bake in before a frame that draws a picture only it has, or a while after
    /// it finished: uploading the pages takes long, and a frame that draws only baked pictures (the
    /// splash, with the game loading behind it) should not wait for it.
    /// </summary>
    private void SwapWhenWanted(DrawList list)
    {
        if (rebake is not { IsCompleted: true } done)
        {
            return;
        }
        var now = Stopwatch.GetTimestamp();
        rebakeDoneAt = rebakeDoneAt == 0 ? now : rebakeDoneAt;
        if (!done.IsCompletedSuccessfully || Stopwatch.GetElapsedTime(rebakeDoneAt, now) > SwapAnyway || Unbaked(list))
        {
            rebake = null;
            rebakeDoneAt = 0;
            if (done.IsCompletedSuccessfully)
            {
                Swap(done.Result, mipmaps: true);
                runtime.Log.Info($"art: all {art.Count} pictures baked: {Describe()}");
            }
            else if (!cancel.IsCancellationRequested)
            {
                runtime.Log.Error($"art could not be baked at {rebakeDensity:0.#} px/unit: {done.Exception?.GetBaseException().Message}");
            }
            _ = Text;
        }
    }

    private bool Unbaked(DrawList list)
    {
        foreach (ref readonly var item in list.Items)
        {
            if (item.Kind == DrawKind.Quad && (item.Texture < 0 || item.Texture >= pages.Length))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Starts a bake when the view needs denser art.</summary>
    private void KeepArtSharp()
    {
        var needed = ArtAtlas.DensityFor(runtime.Camera.PixelsPerUnit);
        // A failed density is not tried again; a still larger one is.
        if (rebake is null && needed > ArtDensity && needed > rebakeDensity)
        {
            StartRebake(needed);
        }
    }

    // Apart from the per-frame check so that its closure is only made when a bake starts.
    private void StartRebake(float density)
    {
        rebakeDensity = density;
        var token = cancel.Token;
        rebake = Task.Run(() => ArtAtlas.Bake(art, rasterizer, density, cancel: token), token);
        rebake.ContinueWith(_ => firstFullBake.TrySetResult(), TaskScheduler.Default);
    }

    /// <summary>Uploads the atlas's pages, points the sprites at them and frees the old pages.</summary>
    private void Swap(ArtAtlas atlas, bool mipmaps)
    {
        var uploaded = new Texture2D[atlas.Pages.Count];
        for (var p = 0; p < uploaded.Length; p++)
        {
            var page = atlas.Pages[p];
            uploaded[p] = Upload(page.Pixels, page.Width, page.Height, mipmaps);
        }
        var old = pages;
        pages = uploaded;
        atlas.Apply();
        ArtDensity = atlas.Density;
        foreach (var page in old)
        {
            Raylib.UnloadTexture(page);
        }
    }

    /// <summary>Premultiplied RGBA pixels as a texture; mipmaps keep a picture drawn well below its size smooth instead of jagged.</summary>
    private static unsafe Texture2D Upload(byte[] pixels, int width, int height, bool mipmaps)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var id = Rlgl.LoadTexture(data, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
            texture = new Texture2D { Id = id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }
        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Pictures the game made since the last frame (a download) get their textures.</summary>
    private void UploadLoosePictures()
    {
        var pictures = LoosePictures.For(runtime);
        while (loose.Count < pictures.Count)
        {
            var image = pictures.Image(LoosePictures.FirstTexture + loose.Count);
            loose.Add(Upload(image.Pixels, image.Width, image.Height, mipmaps: true));
        }
    }

    private string Describe()
    {
        long pixels = 0;
        foreach (var page in pages)
        {
            pixels += (long)page.Width * page.Height;
        }
        return $"{ArtDensity:0.#} px/unit, {pages.Length} page(s), {pixels * 4 * 4 / 3 / (1 << 20)} MB with mipmaps";
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static Color Straight(Rgba c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
}
