using System.Collections;
using System.Diagnostics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Scenes;

/// <summary>
/// Scenes by name. A load takes effect at the end of the frame: every object of the old scene not
/// kept across loads is destroyed first; then the new scene is built and its objects run Awake and
/// OnEnable; then the scene-loaded notice is sent; Start follows in the next frame.
/// Behind a background load that runs alongside the frames (the window's), a scene built in
/// slices is built ahead, a little each frame once its preparation is done, into a scene of its
/// own that nothing else sees; its objects wake only at the switch, after the old scene is gone.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneDefinition> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    /// <summary>Building ahead takes at most this long a frame (one slice always runs).</summary>
    private static readonly TimeSpan SliceBudget = TimeSpan.FromMilliseconds(6);

    private SceneDefinition? requested;
    private TaskCompletionSource? held;
    private int handles;
    private Ahead? ahead;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("(none)", 0);
        KeptScene = new Scene("(kept across loads)", -1);
    }

    public Scene Active { get; private set; }

    internal Scene KeptScene { get; }

    public event Action<Scene>? SceneLoaded;

    /// <summary>A background load's preparation is done (its progress reached 0.9); told on the main thread, at the end of the frame it is seen.</summary>
    public event Action<SceneDefinition>? Prepared;

    public IEnumerable<string> Names => registry.Keys;

    /// <summary>How long the last frame's scene switch took (zero when it switched none): frame traces read it.</summary>
    public TimeSpan LastSwitchTime { get; private set; }

    /// <summary>The scene new objects belong to: the one being built ahead while a slice of it runs, else the active one.</summary>
    internal Scene ForNewObjects => ahead is { Building: true } ? ahead.Scene : Active;

    /// <summary>A scene built ahead whose objects no search may find yet (none while one of its slices runs).</summary>
    internal Scene? Hidden => ahead is { Building: false } ? ahead.Scene : null;

    public void Register(SceneDefinition definition) => registry[definition.Name] = definition;

    public bool IsRegistered(string name) => registry.ContainsKey(name);

    public SceneDefinition? Definition(string name) => registry.GetValueOrDefault(name);

    /// <summary>Switches scenes at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        requested = Lookup(name);
    }

    /// <summary>
    /// Background loads started from now on begin their preparation only once
    /// <see cref="ReleasePreparations"/> is called: a window holds them until its first frame is on
    /// screen, so that their heavy work does not compete with drawing it.
    /// </summary>
    public void HoldPreparations()
    {
        if (runtime.Options.InlineScenePreparation)
        {
            throw new InvalidOperationException("a load prepared within its call cannot wait for anything");
        }
        held ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    /// <summary>Lets the held preparations begin; those started later begin at once.</summary>
    public void ReleasePreparations()
    {
        held?.TrySetResult();
        held = null;
    }

    /// <summary>Prepares the scene off the main thread and switches when ready and allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name)
    {
        var definition = Lookup(name);
        var operation = new SceneLoadOperation(definition, definition.Prepare, held?.Task);
        if (runtime.Options.InlineScenePreparation)
        {
            // A failure is reported when the scene switches, as it is for a load alongside the frames.
            ((IAsyncResult)operation.Preparation).AsyncWaitHandle.WaitOne();
        }
        backgroundLoads.Add(operation);
        return operation;
    }

    /// <summary>Loads a scene now, outside the frame loop (the first scene of a run).</summary>
    public void LoadImmediately(string name)
    {
        var definition = Lookup(name);
        PrepareNow(definition);
        Switch(definition);
    }

    internal void ProcessPendingLoad()
    {
        LastSwitchTime = TimeSpan.Zero;
        if (requested is not null)
        {
            var next = requested;
            requested = null;
            Discard();
            PrepareNow(next);
            Switch(next);
            return;
        }
        for (var i = 0; i < backgroundLoads.Count; i++)
        {
            var op = backgroundLoads[i];
            if (op.Preparation.IsCompleted && !op.AnnouncedPrepared)
            {
                op.AnnouncedPrepared = true;
                Prepared?.Invoke(op.Definition);
            }
            if (!BuildAhead(op) || !op.ReadyToActivate)
            {
                continue;
            }
            if (op.Preparation.IsFaulted)
            {
                runtime.Log.Error($"preparing scene {op.Definition.Name} failed: {op.Preparation.Exception?.GetBaseException().Message}");
            }
            backgroundLoads.RemoveAt(i);
            op.MarkDone();
            Switch(op.Definition, ahead?.Operation == op ? ahead : null);
            return;
        }
    }

    private void PrepareNow(SceneDefinition definition)
    {
        if (definition.Prepare is null)
        {
            return;
        }
        try
        {
            var context = new SceneLoadContext();
            Task.Run(() => definition.Prepare(context)).GetAwaiter().GetResult();
        }
        catch (Exception ex)
        {
            runtime.Log.Error($"preparing scene {definition.Name} failed: {ex.GetBaseException().Message}");
        }
    }

    private SceneDefinition Lookup(string name) =>
        registry.TryGetValue(name, out var definition)
            ? definition
            : throw new ArgumentException($"unknown scene \"{name}\"; known: {string.Join(", ", registry.Keys)}", nameof(name));

    /// <summary>
    /// Builds the next slices of a background load's scene, once it is prepared, in the window;
    /// false while slices remain (the switch waits for them).
    /// </summary>
    private bool BuildAhead(SceneLoadOperation op)
    {
        if (runtime.Options.InlineScenePreparation || !op.Preparation.IsCompletedSuccessfully)
        {
            // Headless loads switch on a frame fixed by the script: the build runs whole there.
            return true;
        }
        if (ahead is null)
        {
            var scene = new Scene(op.Definition.Name, ++handles);
            ahead = new Ahead(op, scene, op.Definition.Slices(runtime).GetEnumerator(), runtime.BeginBuild());
            runtime.PauseBuild(ahead.Wake);
        }
        else if (ahead.Operation != op)
        {
            // One scene is built ahead at a time; another load waits its turn.
            return false;
        }
        var started = Stopwatch.GetTimestamp();
        while (!ahead.Finished)
        {
            ahead.Finished = !RunSlice(ahead);
            if (Stopwatch.GetElapsedTime(started) >= SliceBudget)
            {
                break;
            }
        }
        return ahead.Finished;
    }

    /// <summary>One slice of the scene built ahead; false when its build is over (done or failed).</summary>
    private bool RunSlice(Ahead building)
    {
        runtime.ResumeBuild(building.Wake);
        building.Building = true;
        try
        {
            return building.Slices.MoveNext();
        }
        catch (Exception ex)
        {
            runtime.ReportException(null, $"building scene {building.Scene.Name}", ex);
            return false;
        }
        finally
        {
            building.Building = false;
            runtime.PauseBuild(building.Wake);
        }
    }

    /// <summary>A scene built ahead when another load comes first is destroyed unwoken (its load builds again later).</summary>
    private void Discard()
    {
        if (ahead is null)
        {
            return;
        }
        var dropped = ahead;
        ahead = null;
        runtime.UnloadScene(dropped.Scene);
        runtime.ResumeBuild(dropped.Wake);
        dropped.Wake.Dispose();
    }

    private void Switch(SceneDefinition definition, Ahead? built = null)
    {
        var started = Stopwatch.GetTimestamp();
        var old = Active;
        runtime.UnloadScene(old);
        ahead = null;
        Active = built?.Scene ?? new Scene(definition.Name, ++handles);
        runtime.Log.Info($"scene {definition.Name} loaded");
        if (built is not null)
        {
            // Built already: its objects wake now that the old scene is gone.
            runtime.ResumeBuild(built.Wake);
            built.Wake.Dispose();
        }
        else
        {
            using (runtime.BeginBuild())
            {
                try
                {
                    definition.Build(runtime);
                }
                catch (Exception ex)
                {
                    runtime.ReportException(null, $"building scene {definition.Name}", ex);
                }
            }
        }
        // Each subscriber is game code: one that throws is logged and the others still hear.
        foreach (var notify in SceneLoaded?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action<Scene>)notify)(Active);
            }
            catch (Exception ex)
            {
                runtime.ReportException(null, $"scene {definition.Name} loaded notice", ex);
            }
        }
        LastSwitchTime = Stopwatch.GetElapsedTime(started);
    }

    private sealed class Ahead(SceneLoadOperation operation, Scene scene, IEnumerator slices, WakeScope wake)
    {
        public SceneLoadOperation Operation { get; } = operation;

        public Scene Scene { get; } = scene;

        public IEnumerator Slices { get; } = slices;

        public WakeScope Wake { get; } = wake;

        public bool Finished { get; set; }

        /// <summary>One of its slices is running.</summary>
        public bool Building { get; set; }
    }
}
