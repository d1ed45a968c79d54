using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// Every picture of a library drawn at one density (pixels per world unit) and packed into
/// pages. Baking runs off the main thread (pictures in parallel); <see cref="Apply"/> then points
/// the sprites at their pages, on the main thread, once the backend has uploaded the pages.
/// </summary>
public sealed class ArtAtlas
{
    public const int DefaultPageSize = 4096;

    /// <summary>Density steps per doubling: growing the window re-bakes only past a step.</summary>
    public const int StepsPerOctave = 4;

    public const float MinDensity = 16f;

    /// <summary>
    /// Space around each picture. The backend mipmaps the pages (characters are drawn at a third of
    /// their size), and 8 px keeps neighbours from bleeding into each other down to the level an
    /// eighth of the size.
    /// </summary>
    public const int Padding = 8;

    private readonly (Sprite Sprite, AtlasSlot Slot)[] placements;

    private ArtAtlas(float density, RasterImage[] pages, (Sprite, AtlasSlot)[] placements)
    {
        Density = density;
        Pages = pages;
        this.placements = placements;
    }

    public float Density { get; }

    /// <summary>The pages' pixels (premultiplied RGBA), each trimmed to the part in use.</summary>
    public IReadOnlyList<RasterImage> Pages { get; }

    /// <summary>The density to bake for a view of this many pixels per unit: the next step up.</summary>
    public static float DensityFor(float pixelsPerUnit)
    {
        var octaves = MathF.Log2(Math.Max(pixelsPerUnit, MinDensity));
        return MathF.Pow(2f, MathF.Ceiling(octaves * StepsPerOctave - 1e-3f) / StepsPerOctave);
    }

    /// <summary>
    /// Rasterizes every picture of the library at the density (in parallel) and packs them. A
    /// picture that says it is never drawn at full size (data-max-scale) is drawn that much smaller;
    /// one too large for a page is drawn at the largest density that fits; one that cannot be drawn
    /// is filled magenta and reported once.
    /// </summary>
    public static ArtAtlas Bake(ArtLibrary library, IArtRasterizer rasterizer, float density, int pageSize = DefaultPageSize, CancellationToken cancel = default) =>
        Bake(library, library.Sources, rasterizer, density, pageSize, cancel);

    /// <summary>Bakes only the pictures asked for so far: enough for the first frames, quickly.</summary>
    public static ArtAtlas BakeAsked(ArtLibrary library, IArtRasterizer rasterizer, float density, int pageSize = DefaultPageSize) =>
        Bake(library, library.AskedSources, rasterizer, density, pageSize, CancellationToken.None);

    private static ArtAtlas Bake(ArtLibrary library, IReadOnlyList<ArtSource> sources, IArtRasterizer rasterizer, float density, int pageSize, CancellationToken cancel)
    {
        var packer = new AtlasPacker(pageSize, Padding);
        var images = new RasterImage[sources.Count];
        var options = new ParallelOptions { CancellationToken = cancel };
        Parallel.For(0, sources.Count, options, i =>
        {
            var source = sources[i];
            var (w, h) = PixelSize(source.Sprite.Size, density * source.MaxScale, packer.MaxSide);
            try
            {
                var image = rasterizer.Rasterize(source.Path, w, h);
                images[i] = image.Width == w && image.Height == h
                    ? image
                    : throw new InvalidOperationException($"the rasterizer made {image.Width}x{image.Height} pixels, not {w}x{h}");
            }
            catch (Exception ex) when (ex is not OperationCanceledException)
            {
                library.ReportBroken(source.Sprite.Name, $"{source.Path} cannot be drawn: {ex.Message}");
                images[i] = RasterImage.Filled(w, h, 255, 0, 255);
            }
        });
        var sizes = new (int, int)[images.Length];
        for (var i = 0; i < images.Length; i++)
        {
            sizes[i] = (images[i].Width, images[i].Height);
        }
        var slots = packer.Pack(sizes);
        var pages = ComposePages(images, slots, packer.Padding, options);
        var placements = new (Sprite, AtlasSlot)[sources.Count];
        for (var i = 0; i < placements.Length; i++)
        {
            placements[i] = (sources[i].Sprite, slots[i]);
        }
        return new ArtAtlas(density, pages, placements);
    }

    /// <summary>Points every sprite at its page and texture coordinates (page index = texture number).</summary>
    public void Apply()
    {
        foreach (var (sprite, slot) in placements)
        {
            var page = Pages[slot.Page];
            sprite.Place(
                slot.Page,
                new Vector2(slot.X / (float)page.Width, slot.Y / (float)page.Height),
                new Vector2((slot.X + slot.Width) / (float)page.Width, (slot.Y + slot.Height) / (float)page.Height));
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

    private static RasterImage[] ComposePages(RasterImage[] images, AtlasSlot[] slots, int padding, ParallelOptions options)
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
        var pages = new RasterImage[pageCount];
        for (var p = 0; p < pageCount; p++)
        {
            pages[p] = new RasterImage(widths[p], heights[p], new byte[widths[p] * heights[p] * 4]);
        }
        // Slots never overlap, so pictures are copied into their pages in parallel.
        Parallel.For(0, images.Length, options, i =>
        {
            var image = images[i];
            var slot = slots[i];
            var page = pages[slot.Page];
            var rowBytes = image.Width * 4;
            for (var y = 0; y < image.Height; y++)
            {
                image.Pixels.AsSpan(y * rowBytes, rowBytes)
                    .CopyTo(page.Pixels.AsSpan(((slot.Y + y) * page.Width + slot.X) * 4, rowBytes));
            }
        });
        return pages;
    }
}
