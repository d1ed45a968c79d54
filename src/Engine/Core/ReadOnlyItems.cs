using System.Collections;

namespace Tubtime.Engine.Core;

/// <summary>
/// A read-only view of an engine list (a transform's children, an object's components) whose
/// foreach walks the list's own struct enumerator: walking it every frame allocates nothing,
/// where the same walk through an IReadOnlyList boxes an enumerator each time.
/// </summary>
public readonly struct ReadOnlyItems<T>(List<T> items) : IReadOnlyList<T>
{
    public int Count => items.Count;

    public T this[int index] => items[index];

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();
}
