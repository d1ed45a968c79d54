using System.Diagnostics;
using Raylib_cs;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// The atlas pages on the GPU. Pictures are baked off the main thread as the scene asks for them
/// (a new density bakes every asked picture again); baked pages wait in a queue and go up a band
/// of rows (of every mipmap level the bake made) at a time, as many bands a frame as fit
/// <see cref="UploadBudget"/>; a page's pixels are freed once it is up, and its sprites move onto
/// it then. A sprite whose page is not up yet is not drawn.
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    /// <summary>Upload time a frame may spend; one band always goes up, so no page waits forever.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(6);

    /// <summary>Rows of the full-size level per band: at most 1 MB of a 4096 px page, with its mipmaps a third more.</summary>
    private const int BandRows = 64;

    private readonly Runtime runtime;
    private readonly ArtLibrary art;
    private readonly IArtRasterizer rasterizer;
    private readonly CancellationTokenSource cancel = new();
    private readonly List<(Texture2D Texture, long Bytes)> textures = [];
    private readonly Queue<(ArtAtlas Atlas, int Page)> waiting = new();
    private Task<ArtAtlas>? bake;
    private bool bakeIsNewDensity;
    private float bakeDensity;
    private float failedDensity;
    private int askedBaked;
    private int rowsUp;

    /// <summary>Takes over the first bake (begun before the window opened) and uploads it whole.</summary>
    public AtlasTextures(Runtime runtime, ArtLibrary art, IArtRasterizer rasterizer, Task<ArtAtlas> firstBake)
    {
        this.runtime = runtime;
        this.art = art;
        this.rasterizer = rasterizer;
        var first = firstBake.GetAwaiter().GetResult();
        Density = first.Density;
        Take(first, newDensity: false);
        // Nothing is on screen yet: the first frame waits for all of it.
        Upload(TimeSpan.MaxValue);
    }

    /// <summary>Pixels per world unit of the art on the pages (the newest density once its pages are up).</summary>
    public float Density { get; private set; }

    /// <summary>Every picture asked for so far is on the GPU: one without a page now never gets one.</summary>
    public bool Settled => bake is null && waiting.Count == 0 && art.AskedCount == askedBaked;

    public int PageCount { get; private set; }

    /// <summary>Bytes of the pages on the GPU, mipmaps included.</summary>
    public long Bytes { get; private set; }

    /// <summary>Starts baking the pictures asked for so far, at the view's density; needs no window.</summary>
    public static Task<ArtAtlas> BeginBake(ArtLibrary art, IArtRasterizer rasterizer, float pixelsPerUnit) =>
        Task.Run(() => ArtAtlas.BakeAsked(art, 0, rasterizer, ArtAtlas.DensityFor(pixelsPerUnit), firstTexture: 0));

    /// <summary>The GL texture of a page, or 0 when the number is not (or no longer) a page.</summary>
    public uint Id(int texture) => texture >= 0 && texture < textures.Count ? textures[texture].Texture.Id : 0;

    /// <summary>Once a frame, after drawing: takes a finished bake, uploads pages, starts the next bake.</summary>
    public void Update()
    {
        if (bake is { IsCompleted: true } done)
        {
            bake = null;
            if (done.IsCompletedSuccessfully)
            {
                Take(done.Result, bakeIsNewDensity);
            }
            else if (!cancel.IsCancellationRequested)
            {
                failedDensity = Math.Max(failedDensity, bakeDensity);
                runtime.Log.Error($"art could not be baked at {bakeDensity:0.#} px/unit: {done.Exception?.GetBaseException().Message}");
            }
        }
        Upload(UploadBudget);
        if (bake is not null || waiting.Count > 0)
        {
            return;
        }
        var needed = ArtAtlas.DensityFor(runtime.Camera.PixelsPerUnit);
        // A failed density is not tried again; a still larger one is.
        if (needed > Density && needed > failedDensity)
        {
            StartBake(0, needed, newDensity: true);
        }
        else if (art.AskedCount > askedBaked)
        {
            StartBake(askedBaked, Density, newDensity: false);
        }
    }

    public void Dispose()
    {
        cancel.Cancel();
        try
        {
            bake?.Wait();
            bake?.Result.Dispose();
        }
        catch (AggregateException)
        {
            // Cancelled or failed: nothing of it is kept.
        }
        foreach (var (atlas, _) in waiting)
        {
            atlas.Dispose();
        }
        waiting.Clear();
        for (var t = 0; t < textures.Count; t++)
        {
            Unload(t);
        }
        textures.Clear();
        cancel.Dispose();
    }

    // Apart from the per-frame check so that its closure is only made when a bake starts.
    private void StartBake(int fromAsked, float density, bool newDensity)
    {
        bakeDensity = density;
        bakeIsNewDensity = newDensity;
        var first = textures.Count;
        var token = cancel.Token;
        bake = Task.Run(() => ArtAtlas.BakeAsked(art, fromAsked, rasterizer, density, first, cancel: token), token);
    }

    private void Take(ArtAtlas atlas, bool newDensity)
    {
        askedBaked = atlas.AskedUpTo;
        for (var p = 0; p < atlas.Pages.Count; p++)
        {
            textures.Add(default);
            waiting.Enqueue((atlas, p));
        }
        if (atlas.Pages.Count == 0 && newDensity)
        {
            Density = atlas.Density;
        }
        if (atlas.Pages.Count == 0)
        {
            atlas.Dispose();
        }
    }

    /// <summary>Uploads bands of the waiting pages until the budget is spent (at least one band).</summary>
    private void Upload(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (waiting.Count > 0)
        {
            var (atlas, p) = waiting.Peek();
            var page = atlas.Pages[p];
            var number = atlas.FirstTexture + p;
            if (textures[number].Texture.Id == 0)
            {
                textures[number] = (Allocate(page), page.ByteCount);
                Bytes += page.ByteCount;
                PageCount++;
            }
            var id = textures[number].Texture.Id;
            var end = Math.Min(page.Height, rowsUp + BandRows);
            for (var level = 0; level < page.MipLevels; level++)
            {
                var pixels = page.Level(level, out var width, out var height);
                int from = rowsUp >> level, to = end == page.Height ? height : end >> level;
                if (to > from)
                {
                    TextureRows.Write(id, level, from, width, to - from, pixels[(from * width * 4)..]);
                }
            }
            rowsUp = end;
            if (end == page.Height)
            {
                waiting.Dequeue();
                rowsUp = 0;
                Finish(atlas, p);
            }
            if (Stopwatch.GetElapsedTime(started) >= budget)
            {
                return;
            }
        }
    }

    /// <summary>A page is up: its pixels go, its sprites move onto it, and a new density's last page retires the old pages.</summary>
    private void Finish(ArtAtlas atlas, int p)
    {
        atlas.Pages[p].Dispose();
        atlas.Apply(p);
        if (p < atlas.Pages.Count - 1)
        {
            return;
        }
        if (atlas.Density != Density)
        {
            for (var t = 0; t < atlas.FirstTexture; t++)
            {
                Unload(t);
            }
            Density = atlas.Density;
        }
        runtime.Log.Info($"art: {art.AskedCount} of {art.Count} pictures baked: {Describe()}");
    }

    private void Unload(int texture)
    {
        var (old, bytes) = textures[texture];
        if (old.Id == 0)
        {
            return;
        }
        Raylib.UnloadTexture(old);
        textures[texture] = default;
        Bytes -= bytes;
        PageCount--;
    }

    /// <summary>
    /// An empty texture with room for the page's mipmaps. Drawn at a third of their size, pictures
    /// stay smooth; linear within a level and nearest between levels costs llvmpipe about a
    /// quarter less than trilinear filtering, with no visible difference at the game's scales.
    /// </summary>
    private static unsafe Texture2D Allocate(AtlasPage page)
    {
        var id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, page.MipLevels);
        var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = page.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private string Describe() => $"{Density:0.#} px/unit, {PageCount} page(s), {Bytes / (1 << 20)} MB with mipmaps";
}
