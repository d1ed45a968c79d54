namespace Tubtime.Engine.Core;

/// <summary>
/// Holds back Awake and OnEnable of what is built inside it (a scene, a template) until the
/// builder has set every value, then wakes it per object in creation order.
/// </summary>
public sealed class WakeScope : IDisposable
{
    private readonly Runtime runtime;
    internal readonly List<Behaviour> Pending = [];
    private bool closed;

    internal WakeScope(Runtime runtime) => this.runtime = runtime;

    public void Dispose()
    {
        if (!closed)
        {
            closed = true;
            runtime.CloseScope(this);
        }
    }
}
