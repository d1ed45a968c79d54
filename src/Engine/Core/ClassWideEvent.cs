namespace Tubtime.Engine.Core;

/// <summary>
/// A class-wide event that lives for one runtime, like <see cref="ClassWide{T}"/>: handlers added
/// in one run (or test) are never heard in the next. Raising it with no handlers does nothing.
/// </summary>
public sealed class ClassWideEvent
{
    private readonly ClassWide<Action?> handlers = new();

    public void Add(Action? handler) => handlers.Value += handler;

    public void Remove(Action? handler) => handlers.Value -= handler;

    public void Raise() => handlers.Value?.Invoke();
}
