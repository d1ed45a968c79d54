/*
 * Logs a behaviour's lifecycle callbacks as "label.callback" in a list the test supplies. Several
 * recorders can share one list, which then shows the order of calls across objects. The delegates
 * let a test run its own code inside a callback, after the point where its entry is written.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Tests.Engine;

/// <summary>A behaviour that writes its lifecycle calls into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "?";

    public Action<Recorder>? OnAwake { get; set; }

    public Action<Recorder>? OnUpdate { get; set; }

    public Action<Recorder>? WhenDisabled { get; set; }

    public Action<Recorder>? WhenDestroyed { get; set; }

    public bool RecordUpdates { get; set; } = true;

    public static Recorder On(GameObject obj, string label, List<string> journal)
    {
        var r = obj.AddComponent<Recorder>();
        // Label and Journal are set only after AddComponent returns, so a callback that ran inside
        // it would log under "?" to the default list.
        r.Label = label;
        r.Journal = journal;
        return r;
    }

    public Routine Run(IEnumerator body) => StartRoutine(body);

    protected override void Awake()
    {
        Journal.Add($"{Label}.Awake");
        OnAwake?.Invoke(this);
    }

    protected override void OnEnable() => Journal.Add($"{Label}.OnEnable");

    protected override void Start() => Journal.Add($"{Label}.Start");

    protected override void Update()
    {
        // Silences only the per-frame entries; OnUpdate still runs when this is false.
        if (RecordUpdates)
        {
            Journal.Add($"{Label}.Update");
        }
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate()
    {
        if (RecordUpdates)
        {
            Journal.Add($"{Label}.LateUpdate");
        }
    }

    protected override void OnDisable()
    {
        Journal.Add($"{Label}.OnDisable");
        WhenDisabled?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        Journal.Add($"{Label}.OnDestroy");
        WhenDestroyed?.Invoke(this);
    }
}
