/*
 * Keeps an object's components and its two active flags, its own and the one combined with its
 * parents', and reports changes to the Runtime that owns it. The constructor registers the object
 * there, and AddComponent passes each new component on, which may wake it at once. SetActive and
 * OnParentChanged both end in RefreshActivation, which calls the Runtime only when the combined
 * flag really changes. Restart and RestoreState serve pooled copies and write state without waking
 * anything.
 */
using Tubtime.Engine.Scenes;

namespace Tubtime.Engine.Core;

/// <summary>
/// A named node of the scene with a transform and components. Inactive objects (or objects under
/// an inactive parent) neither update nor draw, and their routines are stopped.
/// </summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// In the order added, which is also the waking order within one object. Components of a
    /// destroyed object stay listed but dead, so the searches test IsAlive.
    /// </summary>
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(string name = "GameObject", Transform? parent = null)
        : this(Runtime.Current, name, parent)
    {
    }

    public GameObject(Runtime runtime, string name, Transform? parent = null)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        Scene = runtime.Scenes.ForNewObjects;
        CreationIndex = runtime.NextCreationIndex();
        ActiveInHierarchy = true;
        // The creation index is set by now, so appending keeps the runtime's list in creation
        // order.
        runtime.Register(this);
        if (parent is not null)
        {
            Transform.SetParent(parent, keepWorld: false);
        }
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene Scene { get; internal set; }

    public long CreationIndex { get; private set; }

    public bool ActiveSelf => activeSelf;

    public bool ActiveInHierarchy { get; private set; }

    internal bool KeptAcrossLoads { get; set; }

    /// <summary>Set on the root of a pooled template's copy: a destroy gives it back to the template.</summary>
    internal PooledCopy? PoolEntry { get; set; }

    public ReadOnlyItems<Component> Components => new(components);

    public T AddComponent<T>() where T : Component, new()
    {
        if (!IsAlive)
        {
            throw new InvalidOperationException($"{Name} is destroyed");
        }
        var component = new T();
        // Attached and listed before the runtime hears of it: with no build open and the object
        // active, Awake and OnEnable run inside OnComponentAdded and can already find the
        // component here.
        component.Attach(this, Runtime.NextCreationIndex());
        components.Add(component);
        Runtime.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                return t;
            }
        }
        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && c.IsAlive)
            {
                results.Add(t);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Own components first, then each child's subtree, depth first. An inactive object is
        // passed over, yet its children are still visited.
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        CollectInChildren(results, includeInactive);
        return results;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores the active flags, so a component on an inactive
        // parent is found too.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || !IsAlive)
        {
            return;
        }
        // Under an inactive parent only this flag changes: the combined one stays false, so no
        // callback runs until the parent is activated.
        activeSelf = value;
        RefreshActivation();
    }

    public void DestroyComponent(Component component) => Runtime.Destroy(component);

    public override string ToString() => Name;

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>A pooled copy handed out again starts as a new object would: in the active scene, created now.</summary>
    internal void Restart(Scene scene, long creationIndex)
    {
        Scene = scene;
        CreationIndex = creationIndex;
        // A copy kept in its last life would otherwise be spared by the next UnloadScene.
        KeptAcrossLoads = false;
    }

    /// <summary>Puts back the name, tag, layer and own active flag the template gave; the hierarchy's flag follows the parent's.</summary>
    internal void RestoreState(string name, string tag, int layer, bool active)
    {
        Name = name;
        Tag = tag;
        Layer = layer;
        activeSelf = active;
        // Set directly, so no callback runs here. PooledCopy.Reissue restores a parent before its
        // children, so the parent's flag is already right; a root counts as having an active
        // parent.
        ActiveInHierarchy = active && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);
    }

    internal void OnParentChanged()
    {
        var root = Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        // An object that has become a root keeps the scene it had.
        if (root != Transform)
        {
            Scene = root.GameObject.Scene;
        }
        RefreshActivation();
    }

    private void CollectInChildren<T>(List<T> results, bool includeInactive) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(results, includeInactive);
        }
    }

    private void RefreshActivation()
    {
        var parentActive = Transform.Parent?.GameObject.ActiveInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Flags go up before Activated, so callbacks see the whole tree active. On the way down
        // the order is reversed: OnDisable runs while the flags still read active, and
        // Deactivating relies on them to skip parts that are already off.
        if (now)
        {
            SetHierarchyActive(true);
            Runtime.Activated(this);
        }
        else
        {
            Runtime.Deactivating(this);
            SetHierarchyActive(false);
        }
    }

    private void SetHierarchyActive(bool value)
    {
        // The value passed in is the parent's state. With A off, its child B on and B's child C
        // off by its own flag, switching A on sets A and B to true and leaves C false.
        ActiveInHierarchy = value && activeSelf;
        foreach (var child in Transform.Children)
        {
            var c = child.GameObject;
            var childNow = value && c.activeSelf;
            // A child whose flag does not change has a subtree that is already right, so the walk
            // stops there.
            if (childNow != c.ActiveInHierarchy)
            {
                c.SetHierarchyActive(value);
            }
        }
    }
}
