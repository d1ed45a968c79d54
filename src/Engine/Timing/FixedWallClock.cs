namespace Tubtime.Engine.Timing;

/// <summary>A wall clock that shows a chosen instant and moves only when told.</summary>
public sealed class FixedWallClock(DateTime utcNow) : IWallClock
{
    public DateTime UtcNow { get; set; } = utcNow;

    public DateTime LocalNow => UtcNow;

    public void Advance(TimeSpan by) => UtcNow += by;
}
