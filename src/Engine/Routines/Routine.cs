using Tubtime.Engine.Core;

namespace Tubtime.Engine.Routines;

/// <summary>
/// A started routine, as its starter keeps it: stopping it or waiting on it concerns only that
/// routine, even once the runtime has handed the same run out again for another one.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal Routine(RoutineRun? run, int generation)
    {
        Run = run;
        Generation = generation;
    }

    internal Routine(RoutineRun run) : this(run, run.Generation)
    {
    }

    internal RoutineRun? Run { get; }

    internal int Generation { get; }

    private bool Live => Run is not null && Run.Generation == Generation && !Run.IsDone;

    /// <summary>It has finished, was stopped, or never started (its owner was inactive).</summary>
    public bool IsDone => !Live;

    /// <summary>The behaviour it belongs to while it runs, else null.</summary>
    public Behaviour? Owner => Live ? Run!.Owner : null;

    /// <summary>The routine's method, while it runs, else empty.</summary>
    public string BodyName => Live ? Run!.BodyName : "";

    public void Stop()
    {
        if (Live)
        {
            Run!.Stop();
        }
    }

    public bool Equals(Routine other) => ReferenceEquals(Run, other.Run) && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is Routine other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Run, Generation);

    public static bool operator ==(Routine a, Routine b) => a.Equals(b);

    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
