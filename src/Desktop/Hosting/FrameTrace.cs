using System.Diagnostics;
using System.Globalization;
using Tubtime.Engine.Logging;

namespace Tubtime.Desktop.Hosting;

/// <summary>
/// Where the slowest frames of a window run went (--trace-frames N): each frame's wall time from
/// the last present to this one, split into the step (with the scene switch inside it), building
/// the batch, the page uploads and the present; the N longest are logged at exit, slowest first.
/// Keeps a fixed table, so tracing adds no allocation to a frame.
/// </summary>
public sealed class FrameTrace(int keep)
{
    private readonly Entry[] slowest = new Entry[Math.Max(keep, 0)];
    private int count;
    private long last;
    private Entry current;

    public enum Phase
    {
        Step,

        /// <summary>Inside the step.</summary>
        Switch,
        Draw,

        /// <summary>Inside the drawing.</summary>
        Upload,
        Present,
    }

    public bool Enabled => slowest.Length > 0;

    /// <summary>Starts timing one phase of the current frame; <see cref="End"/> adds it.</summary>
    public long Begin() => Enabled ? Stopwatch.GetTimestamp() : 0;

    public void End(Phase phase, long started)
    {
        if (!Enabled)
        {
            return;
        }
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        current.Phases[(int)phase] += ms;
    }

    /// <summary>Adds a phase measured elsewhere (the scene switch inside the step).</summary>
    public void Add(Phase phase, TimeSpan spent)
    {
        if (Enabled)
        {
            current.Phases[(int)phase] += spent.TotalMilliseconds;
        }
    }

    /// <summary>A frame is on screen: it joins the table if it is among the slowest.</summary>
    public void Presented(int frame, string scene, int items)
    {
        if (!Enabled)
        {
            return;
        }
        var now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            current.Frame = frame;
            current.Scene = scene;
            current.Items = items;
            current.GapMs = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            current.Collections = GC.CollectionCount(0) - current.Collections;
            Keep(current);
        }
        last = now;
        current = default;
        current.Collections = GC.CollectionCount(0);
    }

    public void Write(EngineLog log)
    {
        for (var i = 0; i < count; i++)
        {
            ref readonly var e = ref slowest[i];
            var p = e.Phases;
            log.Info(string.Create(CultureInfo.InvariantCulture,
                $"frame trace: frame {e.Frame} ({e.Scene}, {e.Items} items) {e.GapMs:0.0} ms: step {p[0]:0.0} (scene switch {p[1]:0.0}), draw {p[2] - p[3]:0.0}, upload {p[3]:0.0}, present {p[4]:0.0}, other {e.GapMs - p[0] - p[2] - p[4]:0.0}, gen-0 collections {e.Collections}"));
        }
    }

    private void Keep(Entry entry)
    {
        if (count == slowest.Length && entry.GapMs <= slowest[count - 1].GapMs)
        {
            return;
        }
        var at = count == slowest.Length ? count - 1 : count++;
        while (at > 0 && slowest[at - 1].GapMs < entry.GapMs)
        {
            slowest[at] = slowest[at - 1];
            at--;
        }
        slowest[at] = entry;
    }

    private struct Entry
    {
        public int Frame;
        public string Scene;
        public int Items;
        public double GapMs;
        public int Collections;
        public PhaseTimes Phases;
    }

    [System.Runtime.CompilerServices.InlineArray(5)]
    private struct PhaseTimes
    {
        private double element;
    }
}
