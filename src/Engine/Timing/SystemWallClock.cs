/*
 * Reads the system clock afresh on each access, so successive reads can differ.
 */
namespace Tubtime.Engine.Timing;

public sealed class SystemWallClock : IWallClock
{
    public DateTime UtcNow => DateTime.UtcNow;

    public DateTime LocalNow => DateTime.Now;
}
