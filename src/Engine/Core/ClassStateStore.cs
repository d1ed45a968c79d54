/*
 * Maps each key to one shared box, filled by the caller's function when the key is first seen.
 */
namespace Tubtime.Engine.Core;

/// <summary>The class-wide values of one runtime.</summary>
public sealed class ClassStateStore
{
    private readonly Dictionary<object, object> slots = [];

    internal sealed class Box<T>(T value)
    {
        public T Value = value;
    }

    internal Box<T> Slot<T>(object key, Func<T> initial)
    {
        if (slots.TryGetValue(key, out var found))
        {
            // A key must keep its T: asking with another fails this cast.
            return (Box<T>)found;
        }
        var box = new Box<T>(initial());
        slots[key] = box;
        return box;
    }
}
