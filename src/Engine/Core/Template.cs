using System.Numerics;

namespace Tubtime.Engine.Core;

/// <summary>
/// A factory for a fresh object tree (an effect, a soap cloud, a bubble). Each copy runs Awake and
/// OnEnable inside <see cref="Instantiate"/>, after the factory has set all its values.
/// </summary>
public sealed class Template(string name, Func<Runtime, GameObject> build)
{
    public string Name { get; } = name;

    public GameObject Instantiate(Vector3? position = null, Transform? parent = null)
    {
        var runtime = Runtime.Current;
        GameObject copy;
        using (runtime.BeginBuild())
        {
            copy = build(runtime);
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
}
