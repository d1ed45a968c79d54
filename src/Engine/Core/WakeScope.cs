namespace Tubtime.Engine.Core;

/// <summary>
/// Holds back Awake and OnEnable of what is built inside it (a scene, a template) until the
/// builder has set every value, then wakes it per object in creation order. The runtime keeps its
/// scopes and opens them again, so a build costs no allocation of its own.
/// </summary>
public sealed class WakeScope : IDisposable
{
    private readonly Runtime runtime;
    internal readonly List<Behaviour> Pending = [];
    private bool closed = true;

    internal WakeScope(Runtime runtime) => this.runtime = runtime;

    internal void Open()
    {
        closed = false;
        Pending.Clear();
    }

    public void Dispose()
    {
        if (!closed)
        {
            closed = true;
            runtime.CloseScope(this);
        }
    }
}
