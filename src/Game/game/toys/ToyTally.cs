using Tubtime.Engine.Core;

namespace Tubtime.Game.Toys;

/// <summary>The run's count of toys taken from the shelf into the water, for the run report; a toy picked up and let go again is not counted again.</summary>
public static class ToyTally
{
    private static readonly ClassWide<int> dropped = new(0);

    public static int ToysDropped => dropped.Value;

    public static void CountDropped() => dropped.Value++;
}
