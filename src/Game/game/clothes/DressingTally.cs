using Tubtime.Engine.Core;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Clothes;

/// <summary>
/// The run's tally of dressed baths for the run report: finished baths (celebrations back at the
/// character choice) in which a drop put at least one accessory on.
/// </summary>
public static class DressingTally
{
    private static readonly ClassWide<int> dressed = new(0);
    private static readonly ClassWide<int> lastDressedBath = new(-1);

    /// <summary>Finished baths with at least one accessory put on; the bath under way counts once it ends.</summary>
    public static int DressedBaths
    {
        get
        {
            var underWay = GameManager.Instance is { } game && lastDressedBath.Value == game.Baths;
            return underWay ? dressed.Value - 1 : dressed.Value;
        }
    }

    /// <summary>A drop put an accessory on, in the bath under way.</summary>
    public static void CountPutOn()
    {
        var bath = GameManager.Instance?.Baths ?? 0;
        if (lastDressedBath.Value != bath)
        {
            lastDressedBath.Value = bath;
            dressed.Value++;
        }
    }
}
