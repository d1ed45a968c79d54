using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Space;

namespace Tubtime.Engine.Art;

/// <summary>
/// A batch of the library's pictures drawn at one density (pixels per world unit): planned off
/// the main thread (each picture's visible part measured, its clear margins left out, and every
/// part given a slot on a page), then baked a page at a time, each picture straight into its slot
/// (pictures in parallel, then the page's mipmaps), so only the page in hand is in memory. The
/// backend uploads a page, <see cref="Apply"/> points that page's sprites at it on the main
/// thread, and the page's pixels are released.
/// </summary>
public sealed class ArtAtlas
{
    /// <summary>
    /// Pages this size upload in a few milliseconds (a software renderer takes about as long to
    /// make room for a texture as to fill it); only a picture larger than that gets a page of its
    /// own, up to <see cref="LargestPage"/>.
    /// </summary>
    public const int DefaultPageSize = 2048;

    public const int LargestPage = 4096;

    /// <summary>Density steps per doubling: growing the window re-bakes only past a step.</summary>
    public const int StepsPerOctave = 4;

    public const float MinDensity = 16f;

    /// <summary>
    /// The tallest view the art is drawn for: a larger window magnifies it. Art for a 2160 px view
    /// took a 4K window's pages over 300 MB (and its peak over 600 MB); drawn for a 1080 px view
    /// they are under 100 MB, at the cost of softer outlines at 4K.
    /// </summary>
    public const int MaxViewHeight = 1080;

    /// <summary>
    /// Space around each picture on a page with mipmaps (characters are drawn at a third of their
    /// size): 8 px keeps neighbours from bleeding into each other down to the level an eighth of
    /// the size. A page without mipmaps needs only the packer's own.
    /// </summary>
    public const int Padding = 8;

    /// <summary>
    /// Bilinear filtering alone stays smooth down to about half size; a picture never drawn below
    /// this share of its baked size (the art may be a step, a sixth, denser than a grown window)
    /// goes onto a page without mipmaps, a quarter less memory.
    /// </summary>
    public const float FlatDownTo = 0.6f;

    private readonly ArtLibrary library;
    private readonly IArtRasterizer rasterizer;
    private readonly ArtPageCache? cache;
    private readonly bool trimmed;
    private readonly int pageSize;
    private readonly IReadOnlyList<ArtSource> sources;
    private readonly AtlasSlot[] slots;
    private readonly (int Width, int Height)[] wholes;
    private readonly RasterRect[] parts;
    private readonly IArtDrawing?[] drawings;
    private readonly bool[] opaque;
    private (int Width, int Height, bool Mipmapped)[]? pages;

    private ArtAtlas(ArtLibrary library, IArtRasterizer rasterizer, float density, int firstTexture, int fromAsked, int pageSize, ArtPageCache? cache, bool trimmed)
    {
        this.library = library;
        this.rasterizer = rasterizer;
        this.cache = cache;
        this.trimmed = trimmed;
        this.pageSize = pageSize;
        Density = density;
        FirstTexture = firstTexture;
        sources = library.AskedFrom(fromAsked, out var upTo);
        AskedUpTo = upTo;
        slots = new AtlasSlot[sources.Count];
        wholes = new (int, int)[sources.Count];
        parts = new RasterRect[sources.Count];
        drawings = new IArtDrawing?[sources.Count];
        opaque = new bool[sources.Count];
    }

    public float Density { get; }

    /// <summary>The texture number of the first page; the others follow in order.</summary>
    public int FirstTexture { get; }

    /// <summary>The pictures asked for before this many were all baked here or earlier.</summary>
    public int AskedUpTo { get; }

    /// <summary>Pages of the plan; known once <see cref="Plan"/> has run.</summary>
    public int PageCount => Pages.Length;

    private (int Width, int Height, bool Mipmapped)[] Pages => pages ?? throw new InvalidOperationException("the atlas is not planned yet");

    /// <summary>The density of the largest view the art is drawn for.</summary>
    public static float MaxDensity { get; } = MaxViewHeight / (2f * OrthoCamera.DefaultHalfHeight);

    /// <summary>
    /// The density to bake for a view of this many pixels per unit, the art being at
    /// <paramref name="current"/> (0: nothing baked yet). The first bake takes the view's own, no
    /// more than it needs; a view grown past it bakes at the next step up, so that growing the
    /// window further re-bakes only past a step; never more than <see cref="MaxDensity"/>.
    /// </summary>
    public static float DensityFor(float pixelsPerUnit, float current = 0f)
    {
        var needed = Math.Clamp(pixelsPerUnit, MinDensity, MaxDensity);
        if (current <= 0f)
        {
            return needed;
        }
        return needed > current * 1.0001f ? Math.Min(Step(needed), MaxDensity) : current;
    }

    /// <summary>
    /// An atlas of the pictures asked for from number <paramref name="fromAsked"/> on (0: all of
    /// them, for a new density) on new pages numbered from <paramref name="firstTexture"/>, to be
    /// planned (<see cref="Plan"/>). With a <paramref name="cache"/>, a page baked before is read
    /// back from it instead of drawn; those pictures are kept whole (measuring them would start
    /// the rasterizer, which a page read back is there to spare). <paramref name="trimmed"/> false
    /// keeps every picture whole.
    /// </summary>
    public static ArtAtlas PlanAsked(ArtLibrary library, int fromAsked, IArtRasterizer rasterizer, float density, int firstTexture, int pageSize = DefaultPageSize, ArtPageCache? cache = null, bool trimmed = true) =>
        new(library, rasterizer, density, firstTexture, fromAsked, pageSize, cache, trimmed && cache is null);

    /// <summary>
    /// Gives every picture its slot. A picture that says it is never drawn at full size
    /// (data-max-scale), or needs only a share of the density (data-detail), is drawn that much
    /// smaller; one too large for the largest page is drawn at the largest density that fits; only
    /// its visible part takes room (its file read and drawn small to find that part, in parallel;
    /// the drawing is kept for its page). Pictures that need mipmaps and those that do not
    /// (<see cref="NeedsMipmaps"/>) go onto pages of their own kind.
    /// </summary>
    public void Plan(CancellationToken cancel = default)
    {
        if (pages is not null)
        {
            return;
        }
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        for (var i = 0; i < sources.Count; i++)
        {
            var header = sources[i].Header;
            var maxSide = LargestPage - 2 * (NeedsMipmaps(header) ? Padding : AtlasPacker.DefaultPadding);
            var (w, h) = PixelSize(header.Size, Density * header.MaxScale * header.Detail, maxSide);
            wholes[i] = (w, h);
            parts[i] = RasterRect.Whole(w, h);
        }
        if (trimmed)
        {
            Parallel.For(0, sources.Count, BackgroundWork.Options(cancel), i =>
            {
                var (w, h) = wholes[i];
                if (w <= TransparentMargins.SmallestTrimmed && h <= TransparentMargins.SmallestTrimmed)
                {
                    return;
                }
                try
                {
                    var drawing = drawings[i] = rasterizer.Open(sources[i].Path);
                    parts[i] = TransparentMargins.Measure(drawing, w, h);
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    // Kept whole: its page's bake reads it again and reports the fault.
                }
            });
        }
        var planned = new List<(int Width, int Height, bool Mipmapped)>();
        Pack(planned, new AtlasPacker(pageSize, Padding, LargestPage), mipmapped: true);
        Pack(planned, new AtlasPacker(pageSize, AtlasPacker.DefaultPadding, LargestPage), mipmapped: false);
        pages = [.. planned];
        PlanTime = System.Diagnostics.Stopwatch.GetElapsedTime(started);
    }

    /// <summary>How long <see cref="Plan"/> took (measuring the pictures' visible parts is most of it).</summary>
    public TimeSpan PlanTime { get; private set; }

    /// <summary>
    /// Draws one page's pictures into a new page (trimmed to the part in use) and makes its
    /// mipmaps, if it has them; the caller owns the page. A picture that cannot be drawn is filled magenta and
    /// reported once.
    /// </summary>
    public AtlasPage BakePage(int page, CancellationToken cancel = default)
    {
        var (width, height, mipmapped) = Pages[page];
        var pixels = new AtlasPage(width, height, mipmapped);
        try
        {
            var onPage = Enumerable.Range(0, slots.Length).Where(i => slots[i].Page == page).ToArray();
            var key = cache is null ? null : CacheKey(onPage, pixels);
            var flags = new bool[onPage.Length];
            if (key is { } stored && cache!.TryLoad(stored, pixels, flags))
            {
                for (var k = 0; k < onPage.Length; k++)
                {
                    opaque[onPage[k]] = flags[k];
                    Release(onPage[k]);
                }
                return pixels;
            }
            var rowBytes = width * 4;
            var broken = 0;
            Parallel.For(0, onPage.Length, BackgroundWork.Options(cancel), k =>
            {
                var i = onPage[k];
                var slot = slots[i];
                var source = sources[i];
                var target = pixels.Region(slot.X, slot.Y, slot.Width, slot.Height);
                var (whole, part) = (wholes[i], parts[i]);
                try
                {
                    var drawing = drawings[i] ??= rasterizer.Open(source.Path);
                    drawing.Rasterize(target, rowBytes, whole.Width, whole.Height, part);
                    if (!TransparentMargins.CutEdgesClear(target, rowBytes, part, whole.Width, whole.Height))
                    {
                        library.ReportCutShort(source.Sprite.Name, source.Path);
                    }
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    library.ReportBroken(source.Sprite.Name, $"{source.Path} cannot be drawn: {ex.Message}");
                    Fill(target, rowBytes, slot.Width, slot.Height, [255, 0, 255, 255]);
                    Interlocked.Exchange(ref broken, 1);
                }
                finally
                {
                    Release(i);
                }
                opaque[i] = flags[k] = IsOpaque(target, rowBytes, slot.Width, slot.Height);
            });
            pixels.BuildMipmaps();
            // A page with a broken picture is not kept: the next launch reports it again.
            if (key is { } fresh && broken == 0)
            {
                cache!.Store(fresh, pixels, flags);
            }
            return pixels;
        }
        catch
        {
            pixels.Dispose();
            throw;
        }
    }

    /// <summary>Lets go of every drawing still kept (a bake that stopped short).</summary>
    public void ReleaseDrawings()
    {
        for (var i = 0; i < drawings.Length; i++)
        {
            Release(i);
        }
    }

    private void Release(int picture) => Interlocked.Exchange(ref drawings[picture], null)?.Dispose();

    /// <summary>What a page's pixels are made of; none when a picture's file cannot be read (the bake reports it).</summary>
    private ulong? CacheKey(int[] onPage, AtlasPage pixels)
    {
        var hash = new StableHash();
        hash.Add(rasterizer.Identity);
        hash.Add(BitConverter.SingleToInt32Bits(Density));
        hash.Add(pixels.Width);
        hash.Add(pixels.Height);
        hash.Add(pixels.MipLevels);
        foreach (var i in onPage)
        {
            var slot = slots[i];
            hash.Add(slot.X);
            hash.Add(slot.Y);
            hash.Add(slot.Width);
            hash.Add(slot.Height);
            hash.Add(wholes[i].Width);
            hash.Add(wholes[i].Height);
            hash.Add(parts[i].X);
            hash.Add(parts[i].Y);
            try
            {
                hash.Add(File.ReadAllBytes(sources[i].Path));
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return hash.Value;
    }

    /// <summary>Points the sprites of a baked page at it (texture number <see cref="FirstTexture"/> + page).</summary>
    public void Apply(int page)
    {
        var (width, height, _) = Pages[page];
        for (var i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Page != page)
            {
                continue;
            }
            var (whole, part) = (wholes[i], parts[i]);
            sources[i].Sprite.Place(
                FirstTexture + page,
                new Vector2(slot.X / (float)width, slot.Y / (float)height),
                new Vector2((slot.X + slot.Width) / (float)width, (slot.Y + slot.Height) / (float)height),
                opaque[i],
                new Vector2(part.X / (float)whole.Width, part.Y / (float)whole.Height),
                new Vector2(part.Right / (float)whole.Width, part.Bottom / (float)whole.Height));
        }
    }

    /// <summary>The sprites a page's pictures are drawn from.</summary>
    public IReadOnlyList<Sprite> SpritesOn(int page)
    {
        var on = new List<Sprite>();
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i].Page == page)
            {
                on.Add(sources[i].Sprite);
            }
        }
        return on;
    }

    /// <summary>Whether a picture is ever drawn small enough for its page to need mipmaps.</summary>
    internal static bool NeedsMipmaps(SvgHeader.Header header) =>
        header.MinScale < FlatDownTo * header.MaxScale * header.Detail;

    /// <summary>
    /// Packs the pictures of one kind (with mipmaps or without) onto pages of their own, after
    /// those planned so far; each page is cropped to the part in use.
    /// </summary>
    private void Pack(List<(int Width, int Height, bool Mipmapped)> planned, AtlasPacker packer, bool mipmapped)
    {
        var members = new List<int>();
        for (var i = 0; i < sources.Count; i++)
        {
            if (NeedsMipmaps(sources[i].Header) == mipmapped)
            {
                members.Add(i);
            }
        }
        var sizes = new (int, int)[members.Count];
        for (var m = 0; m < sizes.Length; m++)
        {
            var part = parts[members[m]];
            sizes[m] = (part.Width, part.Height);
        }
        var first = planned.Count;
        var packed = packer.Pack(sizes);
        for (var m = 0; m < packed.Length; m++)
        {
            var slot = packed[m] with { Page = first + packed[m].Page };
            slots[members[m]] = slot;
            while (planned.Count <= slot.Page)
            {
                planned.Add((0, 0, mipmapped));
            }
            var (w, h, _) = planned[slot.Page];
            planned[slot.Page] = (Math.Max(w, slot.X + slot.Width + packer.Padding), Math.Max(h, slot.Y + slot.Height + packer.Padding), mipmapped);
        }
    }

    /// <summary>Pixels for a picture of this world size, shrunk to fit a page side if needed.</summary>
    internal static (int Width, int Height) PixelSize(Vector2 size, float density, int maxSide)
    {
        var longest = Math.Max(size.X, size.Y) * density;
        if (longest > maxSide)
        {
            density *= maxSide / longest;
        }
        return (Math.Clamp((int)MathF.Ceiling(size.X * density - 1e-3f), 1, maxSide),
            Math.Clamp((int)MathF.Ceiling(size.Y * density - 1e-3f), 1, maxSide));
    }

    private static float Step(float pixelsPerUnit)
    {
        var octaves = MathF.Log2(Math.Max(pixelsPerUnit, MinDensity));
        return MathF.Pow(2f, MathF.Ceiling(octaves * StepsPerOctave - 1e-3f) / StepsPerOctave);
    }

    private static void Fill(Span<byte> target, int rowBytes, int width, int height, ReadOnlySpan<byte> colour)
    {
        for (var y = 0; y < height; y++)
        {
            var row = target.Slice(y * rowBytes, width * 4);
            for (var x = 0; x < row.Length; x += 4)
            {
                colour.CopyTo(row[x..]);
            }
        }
    }

    /// <summary>Whether every pixel covers what lies behind it: such a picture hides whatever it is drawn over.</summary>
    private static bool IsOpaque(Span<byte> target, int rowBytes, int width, int height)
    {
        for (var y = 0; y < height; y++)
        {
            var row = target.Slice(y * rowBytes, width * 4);
            for (var x = 3; x < row.Length; x += 4)
            {
                if (row[x] != 255)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
