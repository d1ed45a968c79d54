using System.Collections;

namespace Tubtime.Engine.Routines;

/// <summary>
/// A routine's body written as an object that its owner keeps and starts again, where an iterator
/// method would make a new iterator at every start: for routines started over and over in play.
/// Its runtime hands it back when its routine ends or is stopped (it reads not <see cref="Running"/>
/// again), so an owner that finds it still running makes another for the new start. A handle to an
/// earlier start stays that start's: stopping it or waiting on it touches no later one.
/// </summary>
public abstract class RoutineBody : IEnumerator, IPooledStep
{
    /// <summary>Started and not yet over or stopped.</summary>
    public bool Running { get; private set; }

    /// <summary>What the last step yields (null: the next frame), as an iterator's yield return.</summary>
    public object? Current { get; protected set; }

    /// <summary>Marks a fresh run (a body still running refuses, its values untouched); the subclass then sets its values and hands the result to StartRoutine.</summary>
    protected IEnumerator Begin()
    {
        if (Running)
        {
            throw new InvalidOperationException($"{GetType().Name} is still running; start another one");
        }
        Running = true;
        Current = null;
        return this;
    }

    /// <summary>Runs to the next wait (setting <see cref="Current"/>); false once the routine is over.</summary>
    protected abstract bool Step();

    public bool MoveNext() => Running && Step();

    public void Reset() => throw new NotSupportedException();

    void IPooledStep.Release()
    {
        Running = false;
        Current = null;
    }
}
