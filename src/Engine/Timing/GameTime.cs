using Tubtime.Engine.Core;

namespace Tubtime.Engine.Timing;

/// <summary>The running game's clock.</summary>
public static class GameTime
{
    public static float Time => Runtime.Current.Clock.Time;

    /// <summary>This frame's step, or the fixed step while fixed steps run.</summary>
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;

    public static float FixedDeltaTime => GameClock.FixedStep;

    public static float RealtimeSinceStartup => Runtime.Current.Clock.RealtimeSinceStartup;

    public static IWallClock Wall => Runtime.Current.WallClock;
}
