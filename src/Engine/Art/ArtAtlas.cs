using System.Numerics;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Space;

namespace Tubtime.Engine.Art;

/// <summary>
/// A batch of the library's pictures drawn at one density (pixels per world unit), each straight
/// into its slot of a page. Baking runs off the main thread (pictures in parallel, then each
/// page's mipmaps); the backend then uploads the pages one by one and <see cref="Apply"/> points
/// the sprites of each page at it, on the main thread, before the page's pixels are released.
/// </summary>
public sealed class ArtAtlas : IDisposable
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

    /// <summary>The tallest view the art is drawn for: a larger window magnifies the 4K art.</summary>
    public const int MaxViewHeight = 2160;

    /// <summary>
    /// Space around each picture. Pages carry mipmaps (characters are drawn at a third of their
    /// size), and 8 px keeps neighbours from bleeding into each other down to the level an eighth
    /// of the size.
    /// </summary>
    public const int Padding = 8;

    private readonly Placement[] placements;

    private ArtAtlas(float density, int firstTexture, int askedUpTo, AtlasPage[] pages, Placement[] placements)
    {
        Density = density;
        FirstTexture = firstTexture;
        AskedUpTo = askedUpTo;
        Pages = pages;
        this.placements = placements;
    }

    public float Density { get; }

    /// <summary>The texture number of the first page; the others follow in order.</summary>
    public int FirstTexture { get; }

    /// <summary>The pictures asked for before this many were all baked here or earlier.</summary>
    public int AskedUpTo { get; }

    /// <summary>The pages' pixels and mipmaps, each page trimmed to the part in use.</summary>
    public IReadOnlyList<AtlasPage> Pages { get; }

    /// <summary>The density of the largest view the art is drawn for.</summary>
    public static float MaxDensity { get; } = Step(MaxViewHeight / (2f * OrthoCamera.DefaultHalfHeight));

    /// <summary>The density to bake for a view of this many pixels per unit: the next step up, at most <see cref="MaxDensity"/>.</summary>
    public static float DensityFor(float pixelsPerUnit) => Math.Min(Step(pixelsPerUnit), MaxDensity);

    /// <summary>
    /// Bakes the pictures asked for from number <paramref name="fromAsked"/> on (0: all of them,
    /// for a new density) into new pages numbered from <paramref name="firstTexture"/>. A picture
    /// that says it is never drawn at full size (data-max-scale) is drawn that much smaller; one too
    /// large for a page is drawn at the largest density that fits; one that cannot be drawn is
    /// filled magenta and reported once.
    /// </summary>
    public static ArtAtlas BakeAsked(ArtLibrary library, int fromAsked, IArtRasterizer rasterizer, float density, int firstTexture,
        int pageSize = DefaultPageSize, CancellationToken cancel = default)
    {
        var sources = library.AskedFrom(fromAsked);
        var packer = new AtlasPacker(pageSize, Padding, LargestPage);
        var sizes = new (int, int)[sources.Count];
        for (var i = 0; i < sizes.Length; i++)
        {
            sizes[i] = PixelSize(sources[i].Sprite.Size, density * sources[i].MaxScale, packer.MaxSide);
        }
        var slots = packer.Pack(sizes);
        var pages = NewPages(slots, packer.Padding);
        var opaque = new bool[sources.Count];
        var options = new ParallelOptions { CancellationToken = cancel };
        try
        {
            Parallel.For(0, sources.Count, options, i =>
            {
                var source = sources[i];
                var slot = slots[i];
                var page = pages[slot.Page];
                var target = page.Region(slot.X, slot.Y, slot.Width, slot.Height);
                try
                {
                    rasterizer.Rasterize(source.Path, target, page.Width * 4, slot.Width, slot.Height);
                }
                catch (Exception ex) when (ex is not OperationCanceledException)
                {
                    library.ReportBroken(source.Sprite.Name, $"{source.Path} cannot be drawn: {ex.Message}");
                    Fill(target, page.Width * 4, slot.Width, slot.Height, [255, 0, 255, 255]);
                }
                opaque[i] = IsOpaque(target, page.Width * 4, slot.Width, slot.Height);
            });
            Parallel.ForEach(pages, options, page => page.BuildMipmaps());
        }
        catch
        {
            foreach (var page in pages)
            {
                page.Dispose();
            }
            throw;
        }
        var placements = new Placement[sources.Count];
        for (var i = 0; i < placements.Length; i++)
        {
            placements[i] = new Placement(sources[i].Sprite, slots[i], opaque[i]);
        }
        return new ArtAtlas(density, firstTexture, fromAsked + sources.Count, pages, placements);
    }

    /// <summary>Points the sprites of one page at it (texture number <see cref="FirstTexture"/> + page).</summary>
    public void Apply(int page)
    {
        var size = Pages[page];
        foreach (var (sprite, slot, opaque) in placements)
        {
            if (slot.Page != page)
            {
                continue;
            }
            sprite.Place(
                FirstTexture + page,
                new Vector2(slot.X / (float)size.Width, slot.Y / (float)size.Height),
                new Vector2((slot.X + slot.Width) / (float)size.Width, (slot.Y + slot.Height) / (float)size.Height),
                opaque);
        }
    }

    /// <summary>Frees the pixels of every page not yet released.</summary>
    public void Dispose()
    {
        foreach (var page in Pages)
        {
            page.Dispose();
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

    private static AtlasPage[] NewPages(AtlasSlot[] slots, int padding)
    {
        var pageCount = 0;
        foreach (var s in slots)
        {
            pageCount = Math.Max(pageCount, s.Page + 1);
        }
        var widths = new int[pageCount];
        var heights = new int[pageCount];
        foreach (var s in slots)
        {
            widths[s.Page] = Math.Max(widths[s.Page], s.X + s.Width + padding);
            heights[s.Page] = Math.Max(heights[s.Page], s.Y + s.Height + padding);
        }
        var pages = new AtlasPage[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = new AtlasPage(widths[p], heights[p]);
        }
        return pages;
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

    private readonly record struct Placement(Sprite Sprite, AtlasSlot Slot, bool Opaque);
}
