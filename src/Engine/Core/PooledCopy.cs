using System.Numerics;

namespace Tubtime.Engine.Core;

/// <summary>
/// One copy of a pooled template and the state its template gave it, taken when it was first
/// built: each object's place in the tree, transform, name, tag, layer and active flag, and a
/// copy of each component's fields. Handed out again, it is put back to that state and every
/// object and component comes back as a new one (alive again, a new generation, created now), so
/// it wakes, enables and starts as a fresh copy would.
/// </summary>
internal sealed class PooledCopy
{
    private readonly Template template;
    private readonly Node[] nodes;
    private readonly EngineObject[] creationOrder;

    private PooledCopy(Template template, GameObject root)
    {
        this.template = template;
        Root = root;
        var found = new List<Node>();
        Collect(root, found);
        nodes = [.. found];
        var all = new List<EngineObject>();
        foreach (var node in nodes)
        {
            all.Add(node.Object);
            all.AddRange(node.Components);
        }
        creationOrder = [.. all.OrderBy(CreationIndexOf)];
    }

    public GameObject Root { get; }

    /// <summary>Notes a copy just built by the template, before it wakes.</summary>
    public static void Remember(Template template, GameObject root) => root.PoolEntry = new PooledCopy(template, root);

    /// <summary>
    /// A copy can go back only as its template built it: every object still in its place, no
    /// object added under it, no component added or taken away. Any other copy is destroyed.
    /// </summary>
    public bool CanTakeBack()
    {
        foreach (var node in nodes)
        {
            var obj = node.Object;
            if (!obj.IsAlive || obj.Transform.ChildCount != node.ChildCount || obj.Components.Count != node.Components.Length)
            {
                return false;
            }
            if (node.Parent is not null && obj.Transform.Parent != node.Parent)
            {
                return false;
            }
            for (var i = 0; i < node.Components.Length; i++)
            {
                if (!ReferenceEquals(obj.Components[i], node.Components[i]))
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>Takes the copy's objects and behaviours off the runtime's lists.</summary>
    public void Unlist(List<GameObject> objects, List<Behaviour>[] behaviourLists)
    {
        foreach (var node in nodes)
        {
            objects.Remove(node.Object);
            foreach (var c in node.Components)
            {
                if (c is Behaviour b)
                {
                    foreach (var list in behaviourLists)
                    {
                        list.Remove(b);
                    }
                }
            }
        }
    }

    /// <summary>The copy is destroyed (every object reads as missing): it waits in its template's pool.</summary>
    public void Return() => template.TakeBack(this);

    /// <summary>Inside an open build: the copy as its template built it, to wake when the build closes.</summary>
    public GameObject Reissue(Runtime runtime)
    {
        foreach (var node in nodes)
        {
            var t = node.Object.Transform;
            t.LocalPosition = node.Position;
            t.LocalRotation = node.Rotation;
            t.LocalScale = node.Scale;
            node.Object.RestoreState(node.Name, node.Tag, node.Layer, node.Active);
            for (var i = 0; i < node.Components.Length; i++)
            {
                var component = node.Components[i];
                var prototype = node.Prototypes[i];
                FieldCopier.Copy(prototype, component);
                if (component is Behaviour b)
                {
                    b.ResetLifecycle((Behaviour)prototype);
                }
            }
        }
        foreach (var o in creationOrder)
        {
            if (o is GameObject obj)
            {
                runtime.Reissue(obj);
            }
            else
            {
                runtime.Reissue((Component)o);
            }
        }
        return Root;
    }

    private static long CreationIndexOf(EngineObject o) => o is GameObject g ? g.CreationIndex : ((Component)o).CreationIndex;

    private static void Collect(GameObject obj, List<Node> found)
    {
        var t = obj.Transform;
        var components = obj.Components.ToArray();
        found.Add(new Node(
            obj,
            found.Count == 0 ? null : t.Parent,
            t.LocalPosition,
            t.LocalRotation,
            t.LocalScale,
            obj.Name,
            obj.Tag,
            obj.Layer,
            obj.ActiveSelf,
            t.ChildCount,
            components,
            [.. components.Select(c => (Component)c.CopyFields())]));
        foreach (var child in t.Children)
        {
            Collect(child.GameObject, found);
        }
    }

    private sealed record Node(
        GameObject Object,
        Transform? Parent,
        Vector3 Position,
        Quaternion Rotation,
        Vector3 Scale,
        string Name,
        string Tag,
        int Layer,
        bool Active,
        int ChildCount,
        Component[] Components,
        Component[] Prototypes);
}
