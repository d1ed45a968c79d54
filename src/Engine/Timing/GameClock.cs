using System.Diagnostics;

namespace Tubtime.Engine.Timing;

/// <summary>Game time as the runtime advances it. It never resets, not even across scene loads.</summary>
public sealed class GameClock
{
    public const float FixedStep = 0.02f;
    public const int MaxFixedStepsPerFrame = 5;
    private readonly Stopwatch sinceStart = Stopwatch.StartNew();

    public float Time { get; private set; }

    public float DeltaTime { get; internal set; }

    public float FrameDeltaTime { get; private set; }

    public int FrameCount { get; private set; }

    public float FixedTime { get; internal set; }

    public int FixedStepCount { get; internal set; }

    public bool InFixedStep { get; internal set; }

    public float RealtimeSinceStartup => (float)sinceStart.Elapsed.TotalSeconds;

    internal void BeginFrame(float dt)
    {
        FrameCount++;
        FrameDeltaTime = dt;
        DeltaTime = dt;
        Time += dt;
    }
}
