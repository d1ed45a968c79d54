using System.Collections;
using Tubtime.Engine.Routines;

namespace Tubtime.Engine.Core;

/// <summary>
/// A component with a lifecycle. The runtime calls, per object in creation order:
/// <list type="bullet">
/// <item>Awake: once, the first time the object is active in the hierarchy (inside the
/// instantiate call for objects made from a template; after the whole scene is built for scene
/// objects, so the scene's values are set by then).</item>
/// <item>OnEnable: each time the behaviour becomes enabled on an active object; skipped when Awake
/// itself deactivated the object.</item>
/// <item>Start: once, before its first Update; in the next frame for behaviours created during a frame.</item>
/// <item>FixedUpdate, Update, LateUpdate: every frame while active and enabled.</item>
/// <item>OnDisable: when disabled, deactivated or destroyed after OnEnable.</item>
/// <item>OnDestroy: when destroyed, if it was ever awake.</item>
/// </list>
/// A frame runs: advance time; poll input; the main-thread queue; UI events, then collider touches;
/// Start of new behaviours; fixed steps due (0.02 s each, at most 5), each followed by routines
/// waiting for a fixed step; Update; routines waiting for a frame, a time or a condition (in start
/// order); animation; LateUpdate; audio mixing; rendering; end-of-frame routines; deferred destroys
/// and a requested scene load.
/// </summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;
    private List<RoutineRun>? routines;

    internal bool Awoken { get; set; }

    internal bool EnableDelivered { get; set; }

    internal bool Started { get; set; }

    /// <summary>In the runtime's start queue (a pooled copy's former life may still hold its place there).</summary>
    internal bool StartQueued { get; set; }

    /// <summary>Built inside an open build scope: woken when the scope closes.</summary>
    internal bool WakeHeld { get; set; }

    internal LifecycleMask Hooks { get; set; }

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            if (IsAlive)
            {
                GameObject.Runtime.EnabledChanged(this);
            }
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    public Runtime Runtime => GameObject.Runtime;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Runs the routine at once up to its first yield. It belongs to this behaviour: deactivating or
    /// destroying this object stops it; disabling this behaviour does not.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    /// <summary>Stops that routine if it is still this behaviour's; one already over (its run since reused) is left alone.</summary>
    public void StopRoutine(Routine? routine)
    {
        if (routine is { } r && r.Owner == this)
        {
            r.Stop();
        }
    }

    public void StopAllRoutines()
    {
        if (routines is null)
        {
            return;
        }
        var running = ScratchLists<RoutineRun>.Copy(new ReadOnlyItems<RoutineRun>(routines));
        foreach (var r in running)
        {
            r.Stop();
        }
        ScratchLists<RoutineRun>.Return(running);
        routines.Clear();
    }

    /// <summary>Back to how the template left it: its enabled flag, and no lifecycle call made yet.</summary>
    internal void ResetLifecycle(Behaviour prototype)
    {
        enabled = prototype.enabled;
        Awoken = false;
        EnableDelivered = false;
        Started = false;
        WakeHeld = false;
    }

    internal void InvokeAwake() => Awake();

    // Virtual so that engine base classes (renderers) keep their own bookkeeping whatever subclasses override.
    internal virtual void InvokeOnEnable() => OnEnable();

    internal void InvokeStart() => Start();

    internal void InvokeFixedUpdate() => FixedUpdate();

    internal void InvokeUpdate() => Update();

    internal void InvokeLateUpdate() => LateUpdate();

    internal virtual void InvokeOnDisable() => OnDisable();

    internal void InvokeOnDestroy() => OnDestroy();

    internal void Own(RoutineRun routine) => (routines ??= []).Add(routine);

    internal void Disown(RoutineRun routine) => routines?.Remove(routine);

    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is GameObject go)
        {
            go.Runtime.Destroy(go, delay);
        }
        else if (target is Component c && c.IsAlive)
        {
            c.GameObject.Runtime.Destroy(c, delay);
        }
    }

    /// <summary>Marks the object dead at once: it never runs another step.</summary>
    public static void DestroyNow(GameObject target) => target.Runtime.DestroyNow(target);
}
