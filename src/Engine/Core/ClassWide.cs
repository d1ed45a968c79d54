namespace Tubtime.Engine.Core;

/// <summary>
/// A class-wide field that lives for one runtime: a new runtime starts it afresh, so runs (and
/// tests) never see each other's singletons.
/// </summary>
public sealed class ClassWide<T>
{
    private readonly Func<T> initial;

    public ClassWide(T initial = default!)
    {
        var value = initial;
        this.initial = () => value;
    }

    public ClassWide(Func<T> initial) => this.initial = initial;

    public T Value
    {
        get => Runtime.Current.ClassState.Slot(this, initial).Value;
        set => Runtime.Current.ClassState.Slot(this, initial).Value = value;
    }
}
