using System.Diagnostics;
using Raylib_cs;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// The atlas pages on the GPU. Pictures are baked off the main thread as the scene asks for them
/// (a new density bakes every asked picture again), a page at a time; each baked page goes up a
/// band of rows (of every mipmap level the bake made) at a time, as many bands a frame as fit
/// <see cref="UploadBudget"/>; a page's pixels are freed once it is up, and its sprites move onto
/// it then. A sprite whose page is not up yet is not drawn. Room for a page is made off the main
/// thread where the platform allows (<see cref="PageAllocator"/>). A page whose pictures the game
/// no longer draws is given back (<see cref="PageHoldings"/>).
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    /// <summary>Upload time a frame may spend; one band always goes up, so no page waits forever.</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(6);

    /// <summary>Rows of the full-size level per band: at most 1 MB of a 4096 px page, with its mipmaps a third more.</summary>
    internal const int BandRows = 64;

    private readonly Runtime runtime;
    private readonly ArtLibrary art;
    private readonly IArtRasterizer rasterizer;
    private readonly List<(Texture2D Texture, long Bytes)> textures = [];
    private readonly PageHoldings holdings;
    private readonly PageAllocator? allocator;
    private Task<uint>? room;
    private ArtBake? bake;
    private int page = -1;
    private AtlasPage? pixels;
    private int rowsUp;
    private float failedDensity;
    private int askedBaked;

    /// <summary>Takes over the first bake (begun before the window opened) and uploads it whole.</summary>
    public AtlasTextures(Runtime runtime, ArtLibrary art, IArtRasterizer rasterizer, ArtBake firstBake)
    {
        this.runtime = runtime;
        this.art = art;
        this.rasterizer = rasterizer;
        holdings = new PageHoldings(art);
        Density = firstBake.Atlas.Density;
        bake = firstBake;
        // Nothing is on screen yet: the first frame waits for all of it.
        while (bake is not null)
        {
            Upload(TimeSpan.MaxValue, wait: true);
        }
        allocator = PageAllocator.TryStart(runtime.Log);
    }

    /// <summary>Pixels per world unit of the art on the pages (the newest density once its pages are up).</summary>
    public float Density { get; private set; }

    /// <summary>Every picture asked for so far is on the GPU: one without a page now never gets one.</summary>
    public bool Settled => bake is null && art.AskedCount == askedBaked;

    public int PageCount { get; private set; }

    /// <summary>Bytes of the pages on the GPU, mipmaps included.</summary>
    public long Bytes { get; private set; }

    /// <summary>The most <see cref="Bytes"/> has been (a new density's pages go up before the old ones go).</summary>
    public long PeakBytes { get; private set; }

    /// <summary>Starts baking the pictures asked for so far, at the view's density (pages kept in <paramref name="cache"/> are read back); needs no window.</summary>
    public static ArtBake BeginBake(ArtLibrary art, IArtRasterizer rasterizer, float pixelsPerUnit, ArtPageCache? cache)
    {
        art.DrawnByHost();
        return ArtBake.Start(art, 0, rasterizer, ArtAtlas.DensityFor(pixelsPerUnit), firstTexture: 0, cache: cache);
    }

    /// <summary>A page's texture (its GL id, size and levels), or an empty one (id 0) when the number is not (or no longer) a page.</summary>
    public Texture2D Page(int texture) => texture >= 0 && texture < textures.Count ? textures[texture].Texture : default;

    /// <summary>Once a frame, after drawing: uploads within the budget, then starts the next bake when one is due.</summary>
    public void Update()
    {
        Upload(UploadBudget, wait: false);
        if (bake is not null)
        {
            return;
        }
        var needed = ArtAtlas.DensityFor(runtime.Camera.PixelsPerUnit, Density);
        // A failed density is not tried again; a still larger one is.
        if (needed > Density && needed > failedDensity)
        {
            bake = ArtBake.Start(art, 0, rasterizer, needed, textures.Count);
        }
        else if (art.AskedCount > askedBaked)
        {
            bake = ArtBake.Start(art, askedBaked, rasterizer, Density, textures.Count);
        }
        else
        {
            GiveBack();
        }
    }

    /// <summary>Frees the pages of pictures the game retired (the splash's once it is gone, a house ad's once it closes).</summary>
    private void GiveBack()
    {
        foreach (var t in holdings.ToFree())
        {
            var bytes = textures[t].Bytes;
            Unload(t);
            runtime.Log.Info($"art: page {t} given back ({bytes / (1 << 20)} MB), its pictures no longer drawn: {Describe()}");
        }
    }

    public void Dispose()
    {
        allocator?.Dispose();
        if (room is { IsCompletedSuccessfully: true, Result: var orphan and not 0 })
        {
            Rlgl.UnloadTexture(orphan);
        }
        room = null;
        pixels?.Dispose();
        pixels = null;
        bake?.Dispose();
        bake = null;
        for (var t = 0; t < textures.Count; t++)
        {
            Unload(t);
        }
        textures.Clear();
        // Nothing will be drawn any more: no load waits for it.
        art.MarkBaked(int.MaxValue);
    }

    /// <summary>Uploads bands of baked pages until the budget is spent (at least one band) or nothing is ready.</summary>
    private void Upload(TimeSpan budget, bool wait)
    {
        var started = Stopwatch.GetTimestamp();
        while (bake is { } current)
        {
            if (pixels is null && !(wait ? current.Take(out page, out pixels) : current.TryTake(out page, out pixels)))
            {
                if (current.IsFinished)
                {
                    Close(current);
                    continue;
                }
                return;
            }
            if (!UploadBand(current.Atlas, pixels!, wait) || Stopwatch.GetElapsedTime(started) >= budget)
            {
                return;
            }
        }
    }

    /// <summary>The page's next band; false while its room is still being made.</summary>
    private bool UploadBand(ArtAtlas atlas, AtlasPage source, bool wait)
    {
        var number = atlas.FirstTexture + page;
        // A bake's pages take the numbers from its first on as they come: the plan is the worker's.
        while (textures.Count <= number)
        {
            textures.Add(default);
        }
        if (textures[number].Texture.Id == 0)
        {
            if (allocator is not null && !wait)
            {
                room ??= allocator.Allocate(source.Width, source.Height, source.MipLevels);
                if (!room.IsCompleted)
                {
                    return false;
                }
            }
            var made = room?.Result ?? 0;
            room = null;
            textures[number] = (Prepare(made, source), source.ByteCount);
            Bytes += source.ByteCount;
            PeakBytes = Math.Max(PeakBytes, Bytes);
            PageCount++;
        }
        var id = textures[number].Texture.Id;
        var end = Math.Min(source.Height, rowsUp + BandRows);
        TextureRows.WriteBand(id, source, rowsUp, end);
        rowsUp = end;
        if (end == source.Height)
        {
            source.Dispose();
            pixels = null;
            rowsUp = 0;
            atlas.Apply(page);
            holdings.Up(number, atlas.SpritesOn(page));
        }
        return true;
    }

    /// <summary>A bake has handed over all it will: a new density's pages retire the old ones.</summary>
    private void Close(ArtBake finished)
    {
        bake = null;
        finished.Dispose();
        var atlas = finished.Atlas;
        if (finished.Fault is { } fault)
        {
            // A scene waiting for these pictures loads all the same; they show as missing.
            failedDensity = Math.Max(failedDensity, atlas.Density);
            runtime.Log.Error($"art could not be baked at {atlas.Density:0.#} px/unit: {fault.Message}");
            if (atlas.Density == Density)
            {
                askedBaked = atlas.AskedUpTo;
            }
            art.MarkBaked(atlas.AskedUpTo);
            return;
        }
        askedBaked = atlas.AskedUpTo;
        art.MarkBaked(askedBaked);
        holdings.BakeDone();
        if (atlas.Density != Density)
        {
            for (var t = 0; t < atlas.FirstTexture; t++)
            {
                Unload(t);
            }
            Density = atlas.Density;
        }
        runtime.Log.Info($"art: {art.DifferentAsked} of {art.Count} pictures baked: {Describe()} (planned in {atlas.PlanTime.TotalMilliseconds:0} ms)");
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
        holdings.Gone(texture);
        Bytes -= bytes;
        PageCount--;
    }

    /// <summary>
    /// The page's empty texture with room for its mipmaps (<paramref name="made"/>, or made here
    /// when that is 0). Drawn at a third of their size, pictures stay smooth; linear within a
    /// level and nearest between levels costs llvmpipe about a quarter less than trilinear
    /// filtering, with no visible difference at the game's scales.
    /// </summary>
    internal static unsafe Texture2D Prepare(uint made, AtlasPage page)
    {
        var id = made != 0 ? made : TextureRows.Allocate(page.Width, page.Height, page.MipLevels);
        if (id == 0)
        {
            id = Rlgl.LoadTexture(null, page.Width, page.Height, PixelFormat.UncompressedR8G8B8A8, page.MipLevels);
        }
        var texture = new Texture2D { Id = id, Width = page.Width, Height = page.Height, Mipmaps = page.MipLevels, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private string Describe() => $"{Density:0.#} px/unit, {PageCount} page(s), {Bytes / (1 << 20)} MB with mipmaps";
}
