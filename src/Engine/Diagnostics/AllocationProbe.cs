namespace Tubtime.Engine.Diagnostics;

/// <summary>
/// Finds where a frame's managed bytes go: the runtime reports each step it runs (a system, a
/// behaviour's lifecycle call, a routine's resumption, input, destroys) and the probe charges the
/// bytes that step allocated to it, less what the steps nested inside it took and less the probe's
/// own bookkeeping. Main thread only; the runtime pays one null test a step while none is set.
/// </summary>
public sealed class AllocationProbe
{
    private readonly List<Step> open = [];
    private readonly Dictionary<string, (long Bytes, long Count)> totals = [];
    private readonly List<(string Step, long Bytes)> frame = [];

    /// <summary>Bytes charged to each step since the probe was set, and how many times it allocated.</summary>
    public IReadOnlyDictionary<string, (long Bytes, long Count)> Totals => totals;

    /// <summary>The steps that allocated in this frame so far, in the order they ended.</summary>
    public IReadOnlyList<(string Step, long Bytes)> Frame => frame;

    public void BeginFrame() => frame.Clear();

    public void Enter(string kind, object who)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Making the step is the probe's cost, not the enclosing step's.
        Open(new Step(kind, who), before);
    }

    public void Exit()
    {
        var end = GC.GetAllocatedBytesForCurrentThread();
        var step = open[^1];
        open.RemoveAt(open.Count - 1);
        var total = end - step.Started;
        var own = total - step.Nested;
        if (own > 0)
        {
            var name = step.Kind + " " + Describe(step.Who);
            totals[name] = totals.TryGetValue(name, out var t) ? (t.Bytes + own, t.Count + 1) : (own, 1);
            frame.Add((name, own));
        }
        if (open.Count > 0)
        {
            open[^1].Nested += total;
        }
        Excuse(GC.GetAllocatedBytesForCurrentThread() - end);
    }

    // The probe's own allocations are charged to no step.
    private void Excuse(long bytes)
    {
        if (open.Count > 0)
        {
            open[^1].Nested += bytes;
        }
    }

    private void Open(Step step, long before)
    {
        var outer = open.Count > 0 ? open[^1] : null;
        open.Add(step);
        step.Started = GC.GetAllocatedBytesForCurrentThread();
        if (outer is not null)
        {
            outer.Nested += step.Started - before;
        }
    }

    private static string Describe(object who) => who switch
    {
        Core.Behaviour b => $"{b.GetType().Name} on {b.Name}",
        Routines.RoutineRun r => $"{r.Owner.GetType().Name}.{r.BodyName}",
        string s => s,
        _ => who.GetType().Name,
    };

    private sealed class Step(string kind, object who)
    {
        public string Kind { get; } = kind;

        public object Who { get; } = who;

        public long Started { get; set; }

        public long Nested { get; set; }
    }
}
