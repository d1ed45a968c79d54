namespace Tubtime.Engine.Core;

/// <summary>A class-wide event without arguments (see <see cref="ClassWideEvent{THandler}"/>).</summary>
public sealed class ClassWideEvent : ClassWideEvent<Action>
{
    public void Raise() => Handlers?.Invoke();
}
