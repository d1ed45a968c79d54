using System.Numerics;
using Tubtime.Engine.Space;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// Cuts away what opaque items hide. llvmpipe shades every covered pixel on the CPU, and the
/// large pictures (walls, the tub) lie over one another, so the parts of an upright item that
/// fall under the opaque rectangles of items drawn after it are left out: it is drawn as the
/// pieces around them, or not at all. Walking from the last item back, the largest opaque
/// rectangles seen so far hide what comes before. Allocates nothing once the list has grown.
/// </summary>
public sealed class Occlusion
{
    /// <summary>How many hiding rectangles are kept (the largest); more gains little and costs every item a test.</summary>
    public const int MaxCovers = 8;

    // Pulled in from the cover's edge: bilinear filtering reaches half a texel past it, and at
    // a mipmap level a texel is about a pixel.
    private const float Inset = 2f;

    // Smaller covers or overlaps save less fill than the extra quads cost.
    private const float MinCoverSide = 32f;
    private const float MinOverlap = 1024f;

    // An item cut into more pieces than this is drawn whole.
    private const int MaxPieces = 24;

    private readonly PixelRect[] covers = new PixelRect[MaxCovers];
    private readonly PixelRect[] scratch = new PixelRect[MaxPieces * 4];
    private int coverCount;
    private PixelRect window;

    public void Apply(DrawList list, OrthoCamera camera)
    {
        coverCount = 0;
        window = new PixelRect(0f, 0f, camera.Screen.Width, camera.Screen.Height);
        var origin = camera.WorldToScreen(Vector2.Zero);
        var ppu = camera.PixelsPerUnit;
        for (var i = list.Count - 1; i >= list.FirstShown; i--)
        {
            ref var item = ref list[i];
            item.Cut = false;
            if (item.Kind == DrawKind.Text)
            {
                continue;
            }
            var world = item.Space == DrawSpace.World;
            var own = item.CoverTo.X > item.CoverFrom.X && item.CoverTo.Y > item.CoverFrom.Y
                ? Clip(ToPixels(item.CoverFrom, item.CoverTo, world, origin, ppu))
                : default;
            Cut(list, ref item, world, origin, ppu, own);
            AddCover(own);
        }
    }

    /// <summary>
    /// Leaves out what the covers hide; an item with a cover of its own on screen is cut too, its
    /// pieces inside that cover last (<see cref="DrawItem.OpaqueCount"/>), to be filled without
    /// blending (which llvmpipe does several times faster).
    /// </summary>
    private void Cut(DrawList list, ref DrawItem item, bool world, Vector2 origin, float ppu, PixelRect own)
    {
        item.OpaqueCount = 0;
        var hasOwn = IsCover(own);
        if (coverCount == 0 && !hasOwn)
        {
            return;
        }
        var p0 = Map(item.P0, world, origin, ppu);
        var p1 = Map(item.P1, world, origin, ppu);
        var p2 = Map(item.P2, world, origin, ppu);
        var p3 = Map(item.P3, world, origin, ppu);
        var bounds = new PixelRect(
            Math.Min(Math.Min(p0.X, p1.X), Math.Min(p2.X, p3.X)), Math.Min(Math.Min(p0.Y, p1.Y), Math.Min(p2.Y, p3.Y)),
            Math.Max(Math.Max(p0.X, p1.X), Math.Max(p2.X, p3.X)), Math.Max(Math.Max(p0.Y, p1.Y), Math.Max(p2.Y, p3.Y)));
        for (var c = 0; c < coverCount; c++)
        {
            if (covers[c].Holds(bounds))
            {
                item.Cut = true;
                item.PieceStart = list.PieceTotal;
                item.PieceCount = 0;
                return;
            }
        }
        // Only an upright rectangle splits into upright pieces.
        var upright = (p0.X == p1.X && p3.X == p2.X && p0.Y == p3.Y && p1.Y == p2.Y)
            || (p0.Y == p1.Y && p3.Y == p2.Y && p0.X == p3.X && p1.X == p2.X);
        if (!upright)
        {
            return;
        }
        var start = list.PieceTotal;
        list.AddPiece(bounds);
        var count = 1;
        for (var c = 0; c < coverCount; c++)
        {
            ref readonly var cover = ref covers[c];
            if (cover.OverlapArea(bounds) < MinOverlap)
            {
                continue;
            }
            if (!SubtractAll(list, start, count, cover, out var made))
            {
                GiveUp(list, ref item, start);
                return;
            }
            Refill(list, start, scratch.AsSpan(0, made));
            count = made;
            item.Cut = true;
        }
        if (hasOwn)
        {
            if (!SubtractAll(list, start, count, own, out var made))
            {
                GiveUp(list, ref item, start);
                return;
            }
            var outside = made;
            foreach (ref readonly var piece in list.PieceRange(start, count))
            {
                var common = Intersect(piece, own);
                if (common.Area > 0f)
                {
                    scratch[made++] = common;
                }
            }
            Refill(list, start, scratch.AsSpan(0, made));
            item.OpaqueCount = made - outside;
            count = made;
            item.Cut = true;
        }
        if (!item.Cut)
        {
            list.TrimPieces(start);
            return;
        }
        item.PieceStart = start;
        item.PieceCount = count;
    }

    /// <summary>Each of the pieces less the cover, into the scratch; false when that makes too many.</summary>
    private bool SubtractAll(DrawList list, int start, int count, in PixelRect cover, out int made)
    {
        made = 0;
        foreach (ref readonly var piece in list.PieceRange(start, count))
        {
            made = Subtract(piece, cover, made);
            if (made > MaxPieces)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Too many pieces: the item is drawn whole.</summary>
    private static void GiveUp(DrawList list, ref DrawItem item, int start)
    {
        list.TrimPieces(start);
        item.Cut = false;
        item.OpaqueCount = 0;
    }

    private static void Refill(DrawList list, int start, ReadOnlySpan<PixelRect> pieces)
    {
        list.TrimPieces(start);
        foreach (ref readonly var piece in pieces)
        {
            list.AddPiece(piece);
        }
    }

    /// <summary>Writes what is left of <paramref name="piece"/> outside <paramref name="cover"/> into the scratch from <paramref name="at"/>; returns the new end.</summary>
    private int Subtract(in PixelRect piece, in PixelRect cover, int at)
    {
        if (piece.OverlapArea(cover) <= 0f)
        {
            scratch[at++] = piece;
            return at;
        }
        if (cover.Top > piece.Top)
        {
            scratch[at++] = piece with { Bottom = cover.Top };
        }
        if (cover.Bottom < piece.Bottom)
        {
            scratch[at++] = piece with { Top = cover.Bottom };
        }
        var top = Math.Max(piece.Top, cover.Top);
        var bottom = Math.Min(piece.Bottom, cover.Bottom);
        if (cover.Left > piece.Left)
        {
            scratch[at++] = new PixelRect(piece.Left, top, cover.Left, bottom);
        }
        if (cover.Right < piece.Right)
        {
            scratch[at++] = new PixelRect(cover.Right, top, piece.Right, bottom);
        }
        return at;
    }

    // Only what a cover hides inside the window counts (the landscape beyond it is drawn too).
    private PixelRect Clip(in PixelRect cover) => Intersect(cover, window);

    private static PixelRect Intersect(in PixelRect a, in PixelRect b) =>
        new(Math.Max(a.Left, b.Left), Math.Max(a.Top, b.Top), Math.Min(a.Right, b.Right), Math.Min(a.Bottom, b.Bottom));

    private static bool IsCover(in PixelRect cover) =>
        cover.Right - cover.Left >= MinCoverSide && cover.Bottom - cover.Top >= MinCoverSide;

    private void AddCover(PixelRect cover)
    {
        if (!IsCover(cover))
        {
            return;
        }
        if (coverCount < MaxCovers)
        {
            covers[coverCount++] = cover;
            return;
        }
        var smallest = 0;
        for (var c = 1; c < coverCount; c++)
        {
            if (covers[c].Area < covers[smallest].Area)
            {
                smallest = c;
            }
        }
        if (cover.Area > covers[smallest].Area)
        {
            covers[smallest] = cover;
        }
    }

    /// <summary>The cover in whole pixels, pulled in so that every pixel left in it is one the item paints opaque.</summary>
    private static PixelRect ToPixels(Vector2 from, Vector2 to, bool world, Vector2 origin, float ppu)
    {
        var a = Map(from, world, origin, ppu);
        var b = Map(to, world, origin, ppu);
        return new PixelRect(
            MathF.Ceiling(Math.Min(a.X, b.X) + Inset), MathF.Ceiling(Math.Min(a.Y, b.Y) + Inset),
            MathF.Floor(Math.Max(a.X, b.X) - Inset), MathF.Floor(Math.Max(a.Y, b.Y) - Inset));
    }

    // The camera's mapping is affine: its origin and scale, read once a frame.
    private static Vector2 Map(Vector2 p, bool world, Vector2 origin, float ppu) =>
        world ? new Vector2(origin.X + p.X * ppu, origin.Y - p.Y * ppu) : p;
}
