namespace Tubtime.Engine.Timing;

/// <summary>Calendar time, injectable so tests can pin the year or an ad's age.</summary>
public interface IWallClock
{
    DateTime UtcNow { get; }

    DateTime LocalNow { get; }
}
