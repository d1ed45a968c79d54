using Tubtime.Engine.Core;

namespace Tubtime.Engine.Scenes;

/// <summary>
/// Scenes by name. A load takes effect at the end of the frame: every object of the old scene not
/// kept across loads is destroyed first; then the new scene is built and its objects run Awake and
/// OnEnable; then the scene-loaded notice is sent; Start follows in the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneDefinition> registry = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> backgroundLoads = [];
    private SceneDefinition? requested;
    private TaskCompletionSource? held;
    private int handles;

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
        if (requested is not null)
        {
            var next = requested;
            requested = null;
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
            if (!op.ReadyToActivate)
            {
                continue;
            }
            if (op.Preparation.IsFaulted)
            {
                runtime.Log.Error($"preparing scene {op.Definition.Name} failed: {op.Preparation.Exception?.GetBaseException().Message}");
            }
            backgroundLoads.RemoveAt(i);
            op.MarkDone();
            Switch(op.Definition);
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

    private void Switch(SceneDefinition definition)
    {
        var old = Active;
        runtime.UnloadScene(old);
        Active = new Scene(definition.Name, ++handles);
        runtime.Log.Info($"scene {definition.Name} loaded");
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
    }
}
