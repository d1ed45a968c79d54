namespace Tubtime.Engine.Core;

/// <summary>
/// A class-wide list of handlers of any delegate type that lives for one runtime, like
/// <see cref="ClassWide{T}"/>: handlers added in one run (or test) are never heard in the next.
/// The owner raises it with <c>Handlers?.Invoke(...)</c>, so raising it with none does nothing.
/// </summary>
public class ClassWideEvent<THandler> where THandler : Delegate
{
    private readonly ClassWide<THandler?> handlers = new();

    public THandler? Handlers => handlers.Value;

    public void Add(THandler? handler) => handlers.Value = (THandler?)Delegate.Combine(handlers.Value, handler);

    public void Remove(THandler? handler) => handlers.Value = (THandler?)Delegate.Remove(handlers.Value, handler);

    /// <summary>Adds the handler, or removes it, as <paramref name="subscribed"/> says.</summary>
    public void Set(THandler? handler, bool subscribed)
    {
        if (subscribed)
        {
            Add(handler);
        }
        else
        {
            Remove(handler);
        }
    }
}
