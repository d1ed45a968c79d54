using System.Collections;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Routines;

/// <summary>Resumes routines in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = [];

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    public int Count => running.Count;

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        var routine = new Routine(owner, body);
        if (!owner.IsAlive || !owner.GameObject.ActiveInHierarchy)
        {
            runtime.Log.Warning($"routine not started: {owner.Name} is inactive");
            routine.Stop();
            return routine;
        }
        owner.Own(routine);
        running.Add(routine);
        routine.Advance(runtime);
        return routine;
    }

    internal void ResumeFrameWaits()
    {
        var clock = runtime.Clock;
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
        var write = 0;
        for (var read = 0; read < running.Count; read++)
        {
            if (!running[read].IsDone)
            {
                running[write++] = running[read];
            }
        }
        if (write < running.Count)
        {
            running.RemoveRange(write, running.Count - write);
        }
    }
}
