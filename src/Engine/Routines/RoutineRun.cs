using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Routines;

/// <summary>
/// A running routine: an iterator resumed by the runtime according to what it yields. The
/// scheduler hands a finished one out again for the next routine, so everything outside holds a
/// <see cref="Routine"/>, which knows which life it was taken in.
/// </summary>
internal sealed class RoutineRun
{
    private IEnumerator? body;
    // Routines it runs nested, innermost on top; made only for a routine that nests one.
    private Stack<IEnumerator>? nested;
    private WaitKind wait;
    private int waitFrame;
    private int waitFixed;
    private double resumeAt;
    private object? waitTarget;
    private int waitGeneration;
    private Type bodyType;

    internal RoutineRun(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        bodyType = body.GetType();
        this.body = body;
    }

    /// <summary>Which life this is; a handle taken in an earlier one reads as done.</summary>
    public int Generation { get; private set; }

    /// <summary>A finished run taken up again for another routine.</summary>
    internal void Reuse(Behaviour owner, IEnumerator body)
    {
        Generation++;
        Owner = owner;
        bodyType = body.GetType();
        this.body = body;
        wait = WaitKind.Frame;
        IsDone = false;
    }

    /// <summary>The routine's method, read from its iterator's compiler-made name ("<Release>d__3" is Release).</summary>
    public string BodyName
    {
        get
        {
            var name = bodyType.Name;
            var close = name.IndexOf('>');
            return name.StartsWith('<') && close > 1 ? name[1..close] : name;
        }
    }

    public Behaviour Owner { get; private set; }

    public bool IsDone { get; private set; }

    internal enum WaitKind
    {
        Frame,
        Seconds,
        Until,
        While,
        EndOfFrame,
        FixedStep,
        Routine,
        Operation,
    }

    public void Stop()
    {
        if (IsDone)
        {
            return;
        }
        IsDone = true;
        Release(body);
        body = null;
        if (nested is not null)
        {
            while (nested.Count > 0)
            {
                Release(nested.Pop());
            }
        }
        waitTarget = null;
        Owner.Disown(this);
    }

    internal bool ReadyInFrame(GameClock clock)
    {
        var frame = clock.FrameCount;
        if (frame <= waitFrame)
        {
            return false;
        }
        switch (wait)
        {
            case WaitKind.Frame:
                return true;
            case WaitKind.Seconds:
                return clock.HasReached(resumeAt);
            case WaitKind.Until:
                return ((Func<bool>)waitTarget!)();
            case WaitKind.While:
                return !((Func<bool>)waitTarget!)();
            case WaitKind.Routine:
                return new Routine((RoutineRun)waitTarget!, waitGeneration).IsDone;
            case WaitKind.Operation:
                return ((AsyncOperation)waitTarget!).IsDone;
            default:
                return false;
        }
    }

    internal bool ReadyAfterFixedStep(int fixedCount) => wait == WaitKind.FixedStep && fixedCount > waitFixed;

    internal bool ReadyAtEndOfFrame(int frame) => wait == WaitKind.EndOfFrame && frame >= waitFrame;

    /// <summary>Runs until the next yield; an exception ends only this routine.</summary>
    internal void Advance(Runtime runtime)
    {
        runtime.Probe?.Enter("routine", this);
        Resume(runtime);
        runtime.Probe?.Exit();
    }

    private void Resume(Runtime runtime)
    {
        // A frame wait resumes only on a live, active owner; deactivation stops routines, this catches any left behind.
        if (!Owner.IsAlive || !Owner.GameObject.ActiveInHierarchy)
        {
            Stop();
            return;
        }
        try
        {
            while (!IsDone)
            {
                var current = nested is { Count: > 0 } ? nested.Peek() : body!;
                var more = current.MoveNext();
                // The step itself may have stopped this routine (it deactivated its own object).
                if (IsDone)
                {
                    return;
                }
                if (!more)
                {
                    if (nested is { Count: > 0 })
                    {
                        Release(nested.Pop());
                    }
                    else
                    {
                        Stop();
                    }
                    continue;
                }
                if (current.Current is IEnumerator inner)
                {
                    (nested ??= new(2)).Push(inner);
                    continue;
                }
                SetWait(runtime, current.Current);
                return;
            }
        }
        catch (Exception ex)
        {
            Stop();
            runtime.ReportException(Owner, "routine", ex);
        }
    }

    // A finished step goes back to its pool (a tween's); an iterator of the compiler's is left to the collector.
    private static void Release(IEnumerator? step) => (step as IPooledStep)?.Release();

    private void SetWait(Runtime runtime, object? yielded)
    {
        var clock = runtime.Clock;
        waitFrame = clock.FrameCount;
        waitTarget = null;
        switch (yielded)
        {
            case null:
                wait = WaitKind.Frame;
                break;
            case WaitForSeconds w:
                wait = WaitKind.Seconds;
                resumeAt = clock.TimeAsDouble + w.Seconds;
                w.Release();
                break;
            case WaitUntil u:
                wait = WaitKind.Until;
                waitTarget = u.Condition;
                break;
            case WaitWhile w:
                wait = WaitKind.While;
                waitTarget = w.Condition;
                break;
            case WaitForEndOfFrame:
                wait = WaitKind.EndOfFrame;
                // Yielded during the end-of-frame pass itself: that pass is over, so wait for the next.
                if (runtime.InEndOfFramePass)
                {
                    waitFrame++;
                }
                break;
            case WaitForFixedStep:
                wait = WaitKind.FixedStep;
                waitFixed = clock.FixedStepCount;
                break;
            case Routine r:
                wait = WaitKind.Routine;
                waitTarget = r.Run;
                waitGeneration = r.Generation;
                break;
            case AsyncOperation op:
                wait = WaitKind.Operation;
                waitTarget = op;
                break;
            case Task t:
                wait = WaitKind.Operation;
                waitTarget = new TaskOperation(t);
                break;
            default:
                // Anything else waits one frame, as a plain yield does.
                wait = WaitKind.Frame;
                break;
        }
    }
}
