namespace Tubtime.Engine.Core;

/// <summary>
/// Lists to copy a collection into before walking it while callbacks may change it (components,
/// children, routines), handed out and taken back so that a walk allocates nothing once warm.
/// Main thread only; walks may nest.
/// </summary>
internal static class ScratchLists<T>
{
    [ThreadStatic]
    private static Stack<List<T>>? spare;

    public static List<T> Copy(ReadOnlyItems<T> source)
    {
        var list = (spare ??= new()).Count > 0 ? spare.Pop() : [];
        for (var i = 0; i < source.Count; i++)
        {
            list.Add(source[i]);
        }
        return list;
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (spare ??= new()).Push(list);
    }
}
