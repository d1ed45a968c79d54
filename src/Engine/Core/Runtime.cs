/*
 * Owns the lists of objects and behaviours and drives them through Step, which fixes the order of
 * input, starts, fixed steps, updates, systems, routines, destroys and scene loads. Added
 * behaviours are sorted into lists by HookCache's mask and woken at once, or held by the innermost
 * open build until CloseScope wakes them in creation order. Destroy only queues; ProcessDestroys
 * carries it out near the end of the frame and either recycles a pooled copy or kills the tree.
 * Dead entries stay in the lists until Compact, so the loops that walk them by index keep their
 * places. Callbacks go through Call, which logs a fault and carries on.
 */
using System.Diagnostics;
using Tubtime.Engine.Diagnostics;
using Tubtime.Engine.Input;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.Space;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Core;

/// <summary>
/// One run of the game: objects, time, randomness, log, settings, scenes and the frame loop.
/// The lifecycle and frame order are described on <see cref="Behaviour"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static readonly AsyncLocal<Runtime?> current = new();

    /// <summary>
    /// In creation order. Objects destroyed during the frame remain here, dead, until Compact, so
    /// readers test IsAlive.
    /// </summary>
    private readonly List<GameObject> objects = [];
    private readonly List<Behaviour> behaviours = [];
    private readonly List<Behaviour> fixedUpdaters = [];
    private readonly List<Behaviour> updaters = [];
    private readonly List<Behaviour> lateUpdaters = [];
    /// <summary>
    /// Behaviours that have woken but not yet had Start. One that is inactive or disabled keeps its
    /// place until it can start.
    /// </summary>
    private readonly List<Behaviour> startQueue = [];
    /// <summary>
    /// The same four list objects again, so that PooledCopy.Unlist can clear a copy out of them in
    /// one loop.
    /// </summary>
    private readonly List<Behaviour>[] behaviourLists;
    /// <summary>
    /// Due is in clock seconds; the generation tells which life of a pooled object the request was
    /// meant for.
    /// </summary>
    private readonly List<(EngineObject Target, int Generation, double Due)> destroyQueue = [];
    private readonly List<IFrameSystem> systems = [];
    /// <summary>
    /// The innermost open build is on top and collects the new behaviours. Closed scopes go to
    /// spareScopes for reuse.
    /// </summary>
    private readonly Stack<WakeScope> scopes = new();
    private readonly Stack<WakeScope> spareScopes = new();
    private readonly DataDirectoryLock? dataLock;
    /// <summary>
    /// Shared by objects and components, so no two of them get the same index and sorting by it has
    /// no ties.
    /// </summary>
    private long creationCounter;
    /// <summary>
    /// Length of the start queue when the frame began; entries from there on wait for the next
    /// frame.
    /// </summary>
    private int startsDue;
    /// <summary>
    /// Set when a destroy leaves dead entries in the lists. Recycle does not set it, because it
    /// takes its copy off the lists itself.
    /// </summary>
    private bool deadPending;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        behaviourLists = [behaviours, fixedUpdaters, updaters, lateUpdaters];
        // Done before the parts below are built, so code they run can already read Current.
        MakeCurrent();
        Clock = new GameClock();
        Log = new EngineLog(() => Clock.Time, Options.LogToConsole);
        WallClock = Options.WallClock;
        // The seed is logged further down, so a run that drew its own can be repeated by passing
        // that number in the options.
        var seed = Options.Seed ?? (ulong)System.Random.Shared.NextInt64();
        Random = new Rng(seed);
        ClassState = new ClassStateStore();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Screen = new ScreenInfo(Options.ScreenWidth, Options.ScreenHeight);
        Camera = new OrthoCamera(Screen);
        Input = new InputState(Camera);
        var sharing = false;
        if (Options.DataDirectory is not null)
        {
            // A failed lock means another process holds the directory: no log file is opened and
            // the settings become read-only. With no directory set, there is no lock and no
            // settings path.
            sharing = !DataDirectoryLock.TryAcquire(Options.DataDirectory, out dataLock);
            // The other game's log is its own: this one keeps its lines in memory and on the console.
            if (!sharing)
            {
                Log.OpenFile(Path.Combine(Options.DataDirectory, "log.txt"));
            }
        }
        Log.Info($"random seed {seed}");
        if (sharing)
        {
            Log.Warning($"another Tubtime is running on {Options.DataDirectory}; this one plays without saving settings");
        }
        Settings = new SettingsStore(Options.DataDirectory is null ? null : Path.Combine(Options.DataDirectory, "settings.json"), Log, WallClock, readOnly: sharing);
    }

    /// <summary>The runtime of this thread of control (flows into tasks started from it).</summary>
    public static Runtime Current => current.Value ?? throw new InvalidOperationException("no game runtime is running here");

    public static Runtime? CurrentOrNull => current.Value;

    public RuntimeOptions Options { get; }

    public GameClock Clock { get; }

    public IWallClock WallClock { get; }

    public Rng Random { get; }

    public EngineLog Log { get; }

    public SettingsStore Settings { get; }

    public ClassStateStore ClassState { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public ScreenInfo Screen { get; }

    public OrthoCamera Camera { get; }

    public InputState Input { get; }

    /// <summary>Feeds input each frame (the window, a script); none leaves the pointer up.</summary>
    public IInputSource? InputSource { get; set; }

    public MainThreadQueue MainThread { get; } = new();

    public Scene ActiveScene => Scenes.Active;

    /// <summary>Charges each step of a frame with the managed bytes it allocated, while set (a bench's tool).</summary>
    public AllocationProbe? Probe { get; set; }

    /// <summary>Set when the game (a development scene that has done its job) asks the host to exit.</summary>
    public int? ExitRequested { get; private set; }

    /// <summary>Screenshot names asked for this frame; the window host writes them after drawing. They last one frame.</summary>
    public Queue<string> ScreenshotRequests { get; } = new();

    /// <summary>Asks the host for as many frames a second as the screen refreshes, whatever it finds that to be.</summary>
    public const int MatchRefreshRate = -1;

    /// <summary>Frames a second the game asks the host for, or <see cref="MatchRefreshRate"/>; 0 leaves the host's own.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>
    /// The first request wins: RequestExit(3) followed by RequestExit(0) leaves 3.
    /// </summary>
    public void RequestExit(int exitCode = 0) => ExitRequested ??= exitCode;

    /// <summary>Asks the host for a screenshot of this frame, saved as NAME.png in the screenshot directory.</summary>
    public void RequestScreenshot(string name) => ScreenshotRequests.Enqueue(name);

    /// <summary>
    /// True while routines waiting for the end of the frame are being resumed.
    /// </summary>
    internal bool InEndOfFramePass { get; private set; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    public int ObjectsAlive
    {
        get
        {
            var n = 0;
            foreach (var o in objects)
            {
                if (o.IsAlive)
                {
                    n++;
                }
            }
            return n;
        }
    }

    public void MakeCurrent() => current.Value = this;

    public void AddSystem(IFrameSystem system) => systems.Add(system);

    /// <summary>
    /// Returns the first match in the order the systems were added.
    /// </summary>
    public T? GetSystem<T>() where T : class, IFrameSystem
    {
        foreach (var s in systems)
        {
            if (s is T t)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>Builds objects whose Awake and OnEnable wait until the scope is disposed.</summary>
    public WakeScope BeginBuild()
    {
        var scope = spareScopes.Count > 0 ? spareScopes.Pop() : new WakeScope(this);
        scope.Open();
        scopes.Push(scope);
        return scope;
    }

    /// <summary>Takes up a build paused between frames (a scene built in slices).</summary>
    internal void ResumeBuild(WakeScope scope) => scopes.Push(scope);

    /// <summary>Pauses the innermost build until a later frame, without waking what it made.</summary>
    internal void PauseBuild(WakeScope scope)
    {
        // Pausing an outer build would leave the inner one on top of the wrong neighbour, so that
        // is refused.
        if (scopes.Count == 0 || scopes.Peek() != scope)
        {
            throw new InvalidOperationException("only the innermost build can pause");
        }
        scopes.Pop();
    }

    public GameObject? Find(string name)
    {
        // Objects in the hidden scene are passed over, as are dead ones not yet compacted away.
        // With a shared name, the earliest created match is returned.
        var hidden = Scenes.Hidden;
        foreach (var o in objects)
        {
            if (o.IsAlive && o.ActiveInHierarchy && o.Name == name && o.Scene != hidden)
            {
                return o;
            }
        }
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        // Walks behaviours only, so T may be an interface they implement, but a plain component is
        // not found.
        var hidden = Scenes.Hidden;
        foreach (var b in behaviours)
        {
            if (b is T t && b.IsAlive && (includeInactive || b.GameObject.ActiveInHierarchy) && b.GameObject.Scene != hidden)
            {
                return t;
            }
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        var hidden = Scenes.Hidden;
        foreach (var b in behaviours)
        {
            if (b is T t && b.IsAlive && (includeInactive || b.GameObject.ActiveInHierarchy) && b.GameObject.Scene != hidden)
            {
                found.Add(t);
            }
        }
        return found;
    }

    public void Destroy(EngineObject target, float delay = 0f)
    {
        // A second request in the same frame is harmless: by the time it is reached, its target is
        // dead and it is skipped.
        if (!target.IsAlive)
        {
            return;
        }
        // The generation keeps a destroy due later off the next life of a pooled object.
        destroyQueue.Add((target, target.Generation, Clock.TimeAsDouble + Math.Max(0f, delay)));
    }

    /// <summary>Destroys at once; the object never runs another step.</summary>
    public void DestroyNow(GameObject target) => DestroyTree(target);

    /// <summary>Marks a root object (or the root above it) to survive scene loads.</summary>
    public void KeepAcrossLoads(GameObject target)
    {
        var root = target.Transform;
        while (root.Parent is not null)
        {
            root = root.Parent;
        }
        // UnloadScene looks at the flag on root objects only, so marking the root spares the whole
        // tree.
        root.GameObject.KeptAcrossLoads = true;
        SetSceneRecursive(root.GameObject, Scenes.KeptScene);
    }

    /// <summary>Runs one frame of dt seconds.</summary>
    public void Step(float dt)
    {
        // Another runtime may have been made current on this thread since the last frame.
        MakeCurrent();
        Clock.BeginFrame(dt);
        // Behaviours created from here on (input, main-thread work, touches) start next frame.
        startsDue = startQueue.Count;
        // Last frame's requests were for last frame's picture, taken or not.
        ScreenshotRequests.Clear();
        Input.BeginFrame();
        Probe?.BeginFrame();
        Probe?.Enter("input", "poll");
        InputSource?.Poll(this, Input);
        Probe?.Exit();
        Probe?.Enter("main thread", "queue");
        MainThread.Drain(this);
        Probe?.Exit();
        RunSystems(FrameStage.Pointer);
        // Before the fixed steps and updates, which skip a behaviour that has not had its Start.
        RunStarts();
        RunFixedSteps();
        // The fixed steps leave DeltaTime at the fixed step; Update and what follows need the
        // frame's own.
        Clock.DeltaTime = Clock.FrameDeltaTime;
        RunUpdates(updaters, LifecycleMask.Update);
        Routines.ResumeFrameWaits();
        RunSystems(FrameStage.Animation);
        RunUpdates(lateUpdaters, LifecycleMask.LateUpdate);
        RunSystems(FrameStage.Audio);
        RunSystems(FrameStage.Render);
        InEndOfFramePass = true;
        Routines.ResumeEndOfFrameWaits();
        InEndOfFramePass = false;
        Probe?.Enter("end of frame", "destroys");
        // After drawing, so an object destroyed during this frame's updates is still there for the
        // systems, and before the scene load, so that the load meets the queue already worked off.
        ProcessDestroys();
        Probe?.Exit();
        Probe?.Enter("end of frame", "scene load");
        Scenes.ProcessPendingLoad();
        Probe?.Exit();
        // Last, when no loop is walking the lists by index any more.
        Compact();
    }

    /// <summary>Logs a fault with the object's name once per distinct fault and place; the game goes on.</summary>
    public void ReportException(Component? where, string phase, Exception ex)
    {
        // A fault in a component reads like "Door (Hinge).Update", otherwise the phase stands
        // alone.
        var place = where is null ? phase : $"{where.Name} ({where.GetType().Name}).{phase}";
        // Frame 0 is the method that threw. An exception without a stack trace has none, and the
        // site stays empty.
        var frame = new StackTrace(ex, false).GetFrame(0)?.GetMethod();
        var site = frame is null ? "" : $" at {frame.DeclaringType?.Name}.{frame.Name}";
        // The message is part of the key, so a fault whose text changes from frame to frame is
        // logged each time.
        var key = $"{place}|{ex.GetType().FullName}|{ex.Message}|{site}";
        Log.Once(key, LogLevel.Error, $"{place}: {ex.GetType().Name}: {ex.Message}{site}");
    }

    public void Dispose()
    {
        // Saved while the log is still open and the directory lock still held.
        Settings.Save();
        Log.Dispose();
        dataLock?.Dispose();
    }

    internal long NextCreationIndex() => ++creationCounter;

    internal void Register(GameObject obj) => objects.Add(obj);

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }
        b.Hooks = HookCache.For(b.GetType());
        // Appended, so a behaviour added in the middle of an update pass lies beyond the count
        // that pass took.
        behaviours.Add(b);
        if ((b.Hooks & LifecycleMask.FixedUpdate) != 0)
        {
            fixedUpdaters.Add(b);
        }
        if ((b.Hooks & LifecycleMask.Update) != 0)
        {
            updaters.Add(b);
        }
        if ((b.Hooks & LifecycleMask.LateUpdate) != 0)
        {
            lateUpdaters.Add(b);
        }
        // While a build is open, nothing wakes. WakeHeld also keeps Activated from waking the
        // behaviour early if its object is switched on in the meantime.
        if (scopes.Count > 0)
        {
            b.WakeHeld = true;
            scopes.Peek().Pending.Add(b);
        }
        else if (b.GameObject.ActiveInHierarchy)
        {
            Wake(b);
        }
    }

    internal void CloseScope(WakeScope scope)
    {
        // Only the innermost build may close; closing another would hand its behaviours to the
        // wrong scope.
        if (scopes.Count == 0 || scopes.Peek() != scope)
        {
            throw new InvalidOperationException("build scopes must close in the order they opened");
        }
        scopes.Pop();
        // Per object in creation order, each object's behaviours in the order they were added.
        var ordered = scope.Pending;
        ordered.Sort(byCreation);
        for (var i = 0; i < ordered.Count; i++)
        {
            var b = ordered[i];
            if (scopes.Count > 0)
            {
                // Nested inside another build: hand over to it.
                scopes.Peek().Pending.Add(b);
            }
            else
            {
                // Released one at a time: if an Awake activates an object whose behaviours come
                // later in the list, Activated skips those and they wake here in their turn.
                b.WakeHeld = false;
                if (b.IsAlive && b.GameObject.ActiveInHierarchy)
                {
                    Wake(b);
                }
            }
        }
        ordered.Clear();
        // Returned only after the loop. A build opened by one of the Awakes above gets another
        // scope, so it cannot add to the list being walked.
        spareScopes.Push(scope);
    }

    /// <summary>
    /// Object 5 with components 6 and 9, and object 7 with component 8, give the order 6, 9, 8.
    /// </summary>
    private static readonly Comparison<Behaviour> byCreation = static (a, b) =>
    {
        var objects = a.GameObject.CreationIndex.CompareTo(b.GameObject.CreationIndex);
        return objects != 0 ? objects : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    internal void Activated(GameObject root)
    {
        if (!root.IsAlive || !root.ActiveInHierarchy)
        {
            return;
        }
        // A copy, because Awake and OnEnable may add or remove components. Parents wake before
        // their children.
        var components = ScratchLists<Component>.Copy(root.Components);
        foreach (var c in components)
        {
            if (c is Behaviour b && !b.WakeHeld)
            {
                Wake(b);
            }
            // A callback may have destroyed the object or switched it off again; the rest must
            // then not wake.
            if (!root.IsAlive || !root.ActiveInHierarchy)
            {
                break;
            }
        }
        ScratchLists<Component>.Return(components);
        if (!root.IsAlive || !root.ActiveInHierarchy)
        {
            return;
        }
        var children = ScratchLists<Transform>.Copy(root.Transform.Children);
        foreach (var child in children)
        {
            if (child.GameObject.ActiveSelf)
            {
                Activated(child.GameObject);
            }
        }
        ScratchLists<Transform>.Return(children);
    }

    internal void Deactivating(GameObject root)
    {
        // This part was already off, so its OnDisable calls have been delivered.
        if (!root.ActiveInHierarchy)
        {
            return;
        }
        var components = ScratchLists<Component>.Copy(root.Components);
        foreach (var c in components)
        {
            if (c is Behaviour b && b.IsAlive)
            {
                b.StopAllRoutines();
                if (b.EnableDelivered)
                {
                    // Cleared before the call, so that a behaviour disabling itself inside
                    // OnDisable does not get a second one.
                    b.EnableDelivered = false;
                    Call(b, Lifecycle.OnDisable);
                    // The object still reads active inside OnDisable: what it started there stops too.
                    b.StopAllRoutines();
                }
            }
        }
        ScratchLists<Component>.Return(components);
        var children = ScratchLists<Transform>.Copy(root.Transform.Children);
        foreach (var child in children)
        {
            Deactivating(child.GameObject);
        }
        ScratchLists<Transform>.Return(children);
    }

    internal void EnabledChanged(Behaviour b)
    {
        // Nothing is delivered while the object is inactive or before Awake; Wake reads Enabled
        // when that time comes.
        if (!b.GameObject.ActiveInHierarchy || !b.Awoken)
        {
            return;
        }
        if (b.Enabled && !b.EnableDelivered)
        {
            b.EnableDelivered = true;
            Call(b, Lifecycle.OnEnable);
        }
        else if (!b.Enabled && b.EnableDelivered)
        {
            b.EnableDelivered = false;
            Call(b, Lifecycle.OnDisable);
        }
    }

    internal void Destroy(Component component, float delay) => Destroy((EngineObject)component, delay);

    internal void UnloadScene(Scene scene)
    {
        // Walks a copy, as OnDisable and OnDestroy may create objects. Only roots are tested;
        // children go with their root's tree.
        foreach (var o in objects.ToArray())
        {
            if (o.IsAlive && o.Scene == scene && o.Transform.Parent is null && !o.KeptAcrossLoads)
            {
                DestroyTree(o);
            }
        }
        // Queued destroys of objects that are gone already are dropped.
        destroyQueue.RemoveAll(isStale);
    }

    private void Wake(Behaviour b)
    {
        var obj = b.GameObject;
        if (!b.Awoken)
        {
            // Set before Awake runs, so that switching the object off and on inside Awake does not
            // wake it twice.
            b.Awoken = true;
            if (!b.StartQueued)
            {
                b.StartQueued = true;
                // Queued ahead of the Awake call, so behaviours that Awake adds get their Start
                // after this one.
                startQueue.Add(b);
            }
            Call(b, Lifecycle.Awake);
        }
        // Awake may have destroyed, deactivated or disabled the behaviour, or an activation inside
        // it may already have delivered OnEnable.
        if (b.IsAlive && obj.ActiveInHierarchy && b.Enabled && !b.EnableDelivered)
        {
            b.EnableDelivered = true;
            Call(b, Lifecycle.OnEnable);
        }
    }

    private void RunSystems(FrameStage stage)
    {
        // The count is read anew on each turn, so a system added by another for this same stage
        // still runs in this pass.
        for (var i = 0; i < systems.Count; i++)
        {
            if (systems[i].Stage == stage)
            {
                Probe?.Enter("system", systems[i]);
                try
                {
                    systems[i].Run(this);
                }
                catch (Exception ex)
                {
                    ReportException(null, systems[i].GetType().Name, ex);
                }
                Probe?.Exit();
            }
        }
    }

    private void RunStarts()
    {
        var count = startsDue;
        var write = 0;
        // Compacts the queue in place while it runs. With A, B and C queued, two due and B
        // inactive, A starts, B moves to slot 0 and C, not yet due, to slot 1. If A's Start wakes
        // D, the growing count brings D in and it is kept in slot 2.
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            if (i < count && b.IsAlive && b.IsActiveAndEnabled)
            {
                b.Started = true;
                b.StartQueued = false;
                Call(b, Lifecycle.Start);
            }
            else if (b.IsAlive && !b.Started)
            {
                startQueue[write++] = b;
            }
            else
            {
                b.StartQueued = false;
            }
        }
        startQueue.RemoveRange(write, startQueue.Count - write);
    }

    private void RunFixedSteps()
    {
        var steps = 0;
        // Fixed time catches up with the clock in whole steps. If the step were 0.02, fixed time
        // 1.00 and the clock at 1.05, two steps would run and end at 1.04; the rest waits for a
        // later frame.
        while (Clock.HasReached(Clock.FixedTimeAsDouble + GameClock.FixedStep))
        {
            if (steps == GameClock.MaxFixedStepsPerFrame)
            {
                // Too far behind: drop the backlog rather than spiral.
                Clock.FixedTimeAsDouble = Clock.TimeAsDouble;
                break;
            }
            steps++;
            Clock.FixedTimeAsDouble += GameClock.FixedStep;
            Clock.FixedStepCount++;
            Clock.InFixedStep = true;
            Clock.DeltaTime = GameClock.FixedStep;
            RunUpdates(fixedUpdaters, LifecycleMask.FixedUpdate);
            Clock.InFixedStep = false;
            Routines.ResumeFixedWaits();
        }
    }

    private void RunUpdates(List<Behaviour> list, LifecycleMask which)
    {
        // Taken once, so behaviours added during the pass are left for a later one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (!b.Started || !b.IsActiveAndEnabled)
            {
                continue;
            }
            Probe?.Enter(which == LifecycleMask.Update ? "Update" : which == LifecycleMask.FixedUpdate ? "FixedUpdate" : "LateUpdate", b);
            try
            {
                switch (which)
                {
                    case LifecycleMask.FixedUpdate:
                        b.InvokeFixedUpdate();
                        break;
                    case LifecycleMask.Update:
                        b.InvokeUpdate();
                        break;
                    default:
                        b.InvokeLateUpdate();
                        break;
                }
            }
            catch (Exception ex)
            {
                ReportException(b, which.ToString(), ex);
            }
            Probe?.Exit();
        }
    }

    private void ProcessDestroys()
    {
        if (destroyQueue.Count == 0)
        {
            return;
        }
        // Callbacks may queue more destroys. The count is read on each turn, so those due at once
        // are handled in this same pass.
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            var (target, generation, due) = destroyQueue[i];
            if (!Clock.HasReached(due) || !target.IsAlive || target.Generation != generation)
            {
                continue;
            }
            if (target is GameObject go)
            {
                // Only this queue gives copies back to the pool; DestroyNow and UnloadScene use
                // DestroyTree, which does not.
                if (go.PoolEntry is { } entry && entry.CanTakeBack())
                {
                    Recycle(go, entry);
                }
                else
                {
                    DestroyTree(go);
                }
            }
            else if (target is Component c)
            {
                DestroyComponentNow(c);
            }
        }
        // Drops what was carried out or overtaken; requests that are not yet due stay.
        destroyQueue.RemoveAll(isStale);
    }

    /// <summary>
    /// A pooled object may be alive again in a new life, so being alive is not enough: the
    /// generation must match too.
    /// </summary>
    private static readonly Predicate<(EngineObject Target, int Generation, double Due)> isStale = static d => !d.Target.IsAlive || d.Target.Generation != d.Generation;

    /// <summary>Destroys a pooled template's copy as any destroy would, and gives it back to its pool instead of dropping it.</summary>
    private void Recycle(GameObject root, PooledCopy entry)
    {
        if (root.ActiveInHierarchy)
        {
            Deactivating(root);
        }
        KillRecursive(root);
        root.Transform.DetachAll();
        // Off the runtime's lists now, not at the frame's compaction: the copy may be handed out again before that.
        entry.Unlist(objects, behaviourLists);
        entry.Return();
    }

    /// <summary>Brings a pooled copy's objects and components back as new ones, in their first creation order; they wake when the open build closes.</summary>
    internal void Reissue(GameObject obj)
    {
        obj.Revive();
        // Appended with a fresh index, which keeps the list in creation order.
        obj.Restart(ActiveScene, NextCreationIndex());
        objects.Add(obj);
    }

    internal void Reissue(Component component)
    {
        component.Revive();
        // The object's own list still holds the component, since killing a tree marks its
        // components dead without removing them. Only the index and the runtime's lists need
        // renewing.
        component.Attach(component.GameObject, NextCreationIndex());
        OnComponentAdded(component);
    }

    private void DestroyTree(GameObject root)
    {
        if (!root.IsAlive)
        {
            return;
        }
        // The whole tree gets OnDisable before any of it gets OnDestroy.
        if (root.ActiveInHierarchy)
        {
            Deactivating(root);
        }
        KillRecursive(root);
        root.Transform.DetachAll();
        deadPending = true;
    }

    private void KillRecursive(GameObject obj)
    {
        // Children die before their parent.
        var children = ScratchLists<Transform>.Copy(obj.Transform.Children);
        foreach (var child in children)
        {
            KillRecursive(child.GameObject);
        }
        ScratchLists<Transform>.Return(children);
        var components = ScratchLists<Component>.Copy(obj.Components);
        foreach (var c in components)
        {
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
                // A behaviour that never woke gets no OnDestroy, and one already killed by a
                // destroy inside a callback does not get a second.
                if (b.Awoken && b.IsAlive)
                {
                    Call(b, Lifecycle.OnDestroy);
                    b.StopAllRoutines();
                }
            }
            // Marked after OnDestroy, so the behaviour still reads as alive inside it.
            c.MarkDead();
        }
        ScratchLists<Component>.Return(components);
        obj.MarkDead();
    }

    private void DestroyComponentNow(Component c)
    {
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
            // EnableDelivered decides, not Enabled, so OnDisable answers only an OnEnable that was
            // really sent.
            if (b.EnableDelivered)
            {
                b.EnableDelivered = false;
                Call(b, Lifecycle.OnDisable);
            }
            if (b.Awoken)
            {
                Call(b, Lifecycle.OnDestroy);
            }
            b.StopAllRoutines();
        }
        c.MarkDead();
        // Leaves the object's list at once; the runtime's lists wait for Compact.
        c.GameObject.RemoveComponent(c);
        deadPending = true;
    }

    private void Compact()
    {
        // Spares the five list scans in frames where nothing died.
        if (!deadPending)
        {
            return;
        }
        deadPending = false;
        objects.RemoveAll(o => !o.IsAlive);
        behaviours.RemoveAll(b => !b.IsAlive);
        fixedUpdaters.RemoveAll(b => !b.IsAlive);
        updaters.RemoveAll(b => !b.IsAlive);
        lateUpdaters.RemoveAll(b => !b.IsAlive);
    }

    private static void SetSceneRecursive(GameObject obj, Scene scene)
    {
        obj.Scene = scene;
        foreach (var child in obj.Transform.Children)
        {
            SetSceneRecursive(child.GameObject, scene);
        }
    }

    /// <summary>
    /// The values index LifecycleNames, so both must keep the same order.
    /// </summary>
    private enum Lifecycle
    {
        Awake,
        OnEnable,
        Start,
        OnDisable,
        OnDestroy,
    }

    private void Call(Behaviour b, Lifecycle which)
    {
        Probe?.Enter(LifecycleNames[(int)which], b);
        try
        {
            switch (which)
            {
                case Lifecycle.Awake:
                    b.InvokeAwake();
                    break;
                case Lifecycle.OnEnable:
                    b.InvokeOnEnable();
                    break;
                case Lifecycle.Start:
                    b.InvokeStart();
                    break;
                case Lifecycle.OnDisable:
                    b.InvokeOnDisable();
                    break;
                case Lifecycle.OnDestroy:
                    b.InvokeOnDestroy();
                    break;
            }
        }
        catch (Exception ex)
        {
            ReportException(b, which.ToString(), ex);
        }
        Probe?.Exit();
    }

    private static readonly string[] LifecycleNames = [nameof(Lifecycle.Awake), nameof(Lifecycle.OnEnable), nameof(Lifecycle.Start), nameof(Lifecycle.OnDisable), nameof(Lifecycle.OnDestroy)];
}
