using System.Numerics;

namespace Tubtime.Engine.Core;

/// <summary>
/// A factory for a fresh object tree (an effect, a soap cloud, a bubble). Each copy runs Awake and
/// OnEnable inside <see cref="Instantiate"/>, after the factory has set all its values.
/// A <see cref="Pooled"/> template keeps the copies that are destroyed whole and hands them out
/// again, put back as the factory made them and woken again, so play code sees a fresh copy
/// (its behaviours must not count on a collection they filled in a former life). A reference to
/// a copy kept beyond its destroy belongs in an <see cref="ObjectHandle{T}"/>: the plain
/// reference reads as alive again once the copy is handed out again.
/// </summary>
public sealed class Template(string name, Func<Runtime, GameObject> build)
{
    private readonly Stack<PooledCopy> idle = new();

    public string Name { get; } = name;

    /// <summary>Destroyed copies come back to this template to be handed out again.</summary>
    public bool Pooled { get; init; }

    /// <summary>Copies waiting in the pool.</summary>
    public int Idle => idle.Count;

    public GameObject Instantiate(Vector3? position = null, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        GameObject copy;
        using (runtime.BeginBuild())
        {
            copy = Take(runtime);
            if (parent is not null)
            {
                copy.Transform.SetParent(parent, keepWorld: false);
            }
            if (position is { } p)
            {
                copy.Transform.Position = p;
            }
        }
        return copy;
    }

    public override string ToString() => Name;

    internal void TakeBack(PooledCopy copy) => idle.Push(copy);

    private GameObject Take(Runtime runtime)
    {
        while (idle.TryPop(out var waiting))
        {
            // A copy of another run (a test's runtime) is left to the collector.
            if (waiting.Root.Runtime == runtime)
            {
                return waiting.Reissue(runtime);
            }
        }
        var copy = build(runtime);
        if (Pooled)
        {
            PooledCopy.Remember(this, copy);
        }
        return copy;
    }
}
