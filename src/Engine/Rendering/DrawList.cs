namespace Tubtime.Engine.Rendering;

/// <summary>
/// The frame's drawing, in order: the world (by sorting order, then creation order), then the
/// screen overlay. Reused every frame without allocating once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[1024];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, Count);

    /// <summary>
    /// The first item a backend needs to draw: an opaque world item that covers the whole view
    /// hides every item before it (a software renderer pays for every covered pixel).
    /// </summary>
    public int FirstShown { get; set; }

    public ref DrawItem this[int index] => ref items[index];

    public void Clear()
    {
        Count = 0;
        FirstShown = 0;
    }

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
