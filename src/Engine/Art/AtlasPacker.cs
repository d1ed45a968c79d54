namespace Tubtime.Engine.Art;

/// <summary>
/// Packs rectangles into square pages on shelves: tallest first, each onto the first shelf with
/// room, a new shelf (or page) when none has. Every rectangle keeps <see cref="Padding"/> pixels
/// from its neighbours and from the page's edges, so bilinear filtering never bleeds between them.
/// A rectangle too large for a page, up to <see cref="LargestPage"/>, gets a page of its own.
/// </summary>
internal sealed class AtlasPacker
{
    public const int DefaultPadding = 2;

    public AtlasPacker(int pageSize, int padding = DefaultPadding, int largestPage = 0)
    {
        if (pageSize <= 2 * padding || padding < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(pageSize), $"a {pageSize} px page cannot hold anything with {padding} px padding");
        }
        PageSize = pageSize;
        Padding = padding;
        LargestPage = Math.Max(pageSize, largestPage);
    }

    public int PageSize { get; }

    public int Padding { get; }

    /// <summary>The side of the largest page a single rectangle may have to itself.</summary>
    public int LargestPage { get; }

    /// <summary>The largest width or height a rectangle may have.</summary>
    public int MaxSide => LargestPage - 2 * Padding;

    /// <summary>The largest width or height that shares a page with others.</summary>
    public int SharedSide => PageSize - 2 * Padding;

    /// <summary>One slot per size, in the order given.</summary>
    public AtlasSlot[] Pack(IReadOnlyList<(int Width, int Height)> sizes)
    {
        var order = new int[sizes.Count];
        for (var i = 0; i < order.Length; i++)
        {
            var (w, h) = sizes[i];
            if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
            {
                throw new ArgumentException($"a {w}x{h} rectangle does not fit a {PageSize} px page");
            }
            order[i] = i;
        }
        // Tallest first (then widest, then input order) keeps shelves full and the result stable.
        Array.Sort(order, (a, b) =>
        {
            var c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c == 0)
            {
                c = sizes[b].Width.CompareTo(sizes[a].Width);
            }
            return c != 0 ? c : a.CompareTo(b);
        });
        var slots = new AtlasSlot[sizes.Count];
        var shelves = new List<Shelf>();
        var pageBottoms = new List<int>();
        foreach (var index in order)
        {
            var (w, h) = sizes[index];
            slots[index] = Place(shelves, pageBottoms, w, h);
        }
        return slots;
    }

    private AtlasSlot Place(List<Shelf> shelves, List<int> pageBottoms, int w, int h)
    {
        var limit = PageSize - Padding;
        if (w > SharedSide || h > SharedSide)
        {
            pageBottoms.Add(int.MaxValue / 2);
            return new AtlasSlot(pageBottoms.Count - 1, Padding, Padding, w, h);
        }
        for (var s = 0; s < shelves.Count; s++)
        {
            var shelf = shelves[s];
            if (h <= shelf.Height && shelf.NextX + w <= limit)
            {
                shelves[s] = shelf with { NextX = shelf.NextX + w + Padding };
                return new AtlasSlot(shelf.Page, shelf.NextX, shelf.Y, w, h);
            }
        }
        var page = 0;
        while (page < pageBottoms.Count && pageBottoms[page] + h > limit)
        {
            page++;
        }
        if (page == pageBottoms.Count)
        {
            pageBottoms.Add(Padding);
        }
        var y = pageBottoms[page];
        pageBottoms[page] = y + h + Padding;
        shelves.Add(new Shelf(page, y, h, Padding + w + Padding));
        return new AtlasSlot(page, Padding, y, w, h);
    }

    private readonly record struct Shelf(int Page, int Y, int Height, int NextX);
}
