/*
 * Starts routines and resumes each one when the wait it last yielded is over. Start runs a body at
 * once up to its first wait; after that, three passes (frame, fixed step, end of frame) walk one
 * shared list and advance the runs whose wait belongs to that pass. Finished runs keep their place
 * until the frame pass compacts the list, so indices hold still while bodies run.
 */
using System.Collections;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Routines;

/// <summary>Resumes routines in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<RoutineRun> running = [];
    // Finished runs, handed out again so that starting a routine costs only its iterator.
    private readonly Stack<RoutineRun> spare = [];

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// Includes runs that finished since the last compaction.
    /// </summary>
    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var run = Take(owner, body);
        // Taken before the body runs, so the caller gets a handle to this generation even if the
        // routine ends within Start.
        var routine = new Routine(run);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"routine not started: {owner.Name} is inactive");
            run.Stop();
            // Never entered the running list, so compaction would not return it.
            spare.Push(run);
            return routine;
        }
        owner.Own(run);
        // Added before advancing, so routines the body starts line up behind it.
        running.Add(run);
        run.Advance(runtime);
        return routine;
    }

    private RoutineRun Take(Behaviour owner, IEnumerator body)
    {
        if (spare.TryPop(out var run))
        {
            run.Reuse(owner, body);
            return run;
        }
        return new RoutineRun(owner, body);
    }

    internal void ResumeFrameWaits()
    {
        var clock = runtime.Clock;
        // Fixed up front: routines started during the pass are appended beyond it and have already
        // taken their first step.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.ReadyInFrame(clock))
            {
                r.Advance(runtime);
            }
        }
        Compact();
    }

    internal void ResumeFixedWaits()
    {
        var fixedCount = runtime.Clock.FixedStepCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.ReadyAfterFixedStep(fixedCount))
            {
                r.Advance(runtime);
            }
        }
    }

    internal void ResumeEndOfFrameWaits()
    {
        var frame = runtime.Clock.FrameCount;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            if (!r.IsDone && r.ReadyAtEndOfFrame(frame))
            {
                r.Advance(runtime);
            }
        }
    }

    private void Compact()
    {
        // Keeps start order: with A, finished B, C, C moves to index 1 and the one leftover entry
        // is cut.
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            var run = running[read];
            if (!run.IsDone)
            {
                running[write++] = run;
            }
            else
            {
                spare.Push(run);
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
