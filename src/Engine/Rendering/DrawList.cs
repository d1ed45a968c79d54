namespace Tubtime.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order: the world (by sorting order, then creation order), then the
/// screen overlay. Reused every frame without allocating once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[1024];
    private PixelRect[] pieces = new PixelRect[256];
    private int pieceCount;

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>
    /// The first item a backend needs to draw: an opaque world item that covers the whole view
    /// hides every item before it (a software renderer pays for every covered pixel).
    /// </summary>
    public int FirstShown { get; set; }

    public ref DrawItem this[int index] => ref items[index];

    /// <summary>The parts of cut items left to see, in window pixels (see <see cref="DrawItem.Cut"/>).</summary>
    public ReadOnlySpan<PixelRect> Pieces => pieces.AsSpan(0, pieceCount);

    public void Clear()
    {
        Count = 0;
        FirstShown = 0;
        pieceCount = 0;
    }

    internal int PieceTotal => pieceCount;

    internal Span<PixelRect> PieceRange(int start, int count) => pieces.AsSpan(start, count);

    internal void AddPiece(in PixelRect piece)
    {
        if (pieceCount == pieces.Length)
        {
            Array.Resize(ref pieces, pieces.Length * 2);
        }
        pieces[pieceCount++] = piece;
    }

    /// <summary>Drops the pieces from <paramref name="count"/> on.</summary>
    internal void TrimPieces(int count) => pieceCount = count;

    public ref DrawItem Add()
    {
        if (Count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }
        ref var item = ref items[Count++];
        item = default;
        return ref item;
    }
}
