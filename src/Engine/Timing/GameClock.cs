using System.Diagnostics;

namespace Tubtime.Engine.Timing;

/// <summary>
/// Game time as the runtime advances it. It never resets, not even across scene loads. Time sums
/// in double precision: a float sum of 1/60 s steps loses minutes a day and stops advancing after
/// some days. Game code reads the float values; the engine's own waits use the doubles.
/// </summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;

    /// <summary>How far short of a due time still counts as due: the rounding of summed steps, far below any frame.</summary>
    public const double DueTolerance = 1e-5;

    private readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public float DeltaTime { get; internal set; }

    public float FrameDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public float FixedTime => (float)FixedTimeAsDouble;

    public double FixedTimeAsDouble { get; internal set; }

    public int FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public float RealtimeSinceStartup => (float)sinceStart.Elapsed.TotalSeconds;

    /// <summary>
    /// While set, game time stands still: frames still run, with a delta of 0, so nothing moves,
    /// no routine's wait runs down and the mixer renders no samples. Whatever covers the paused game
    /// (a full-screen ad) keeps time with <see cref="UnscaledTime"/>.
    /// </summary>
    public bool Paused { get; set; }

    /// <summary>Time summed from every frame's step, paused or not.</summary>
    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    public double UnscaledTimeAsDouble { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Whether a moment set as now + some seconds has come.</summary>
    public bool HasReached(double due) => TimeAsDouble >= due - DueTolerance;

    internal void BeginFrame(float dt)
    {
        FrameCount++;
        UnscaledDeltaTime = dt;
        UnscaledTimeAsDouble += dt;
        if (Paused)
        {
            dt = 0f;
        }
        FrameDeltaTime = dt;
        DeltaTime = dt;
        TimeAsDouble += dt;
    }
}
