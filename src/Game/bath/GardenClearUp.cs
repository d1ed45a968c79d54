using Tubtime.Engine.Core;
using Tubtime.Game.Menu;

namespace Tubtime.Game.Bath;

/// <summary>
/// The garden's clear-up: complete when every bug of the budget is squashed and every leaf
/// tapped away. The touch that completes it nudges the right arrow. The run's tally of cleared
/// gardens and squashed bugs goes into the run report.
/// </summary>
public static class GardenClearUp
{
    private static readonly ClassWide<int> cleared = new(0);
    private static readonly ClassWide<int> squashed = new(0);

    public static bool Complete =>
        BichosController.crushedBugs == BichosController.maxBugs && LeavesController.crushedLeaves == LeavesController.maxLeaves;

    /// <summary>Stays in the garden that ended cleared, this run.</summary>
    public static int GardensCleared => cleared.Value;

    /// <summary>Bugs squashed this run.</summary>
    public static int BugsSquashed => squashed.Value;

    public static void CountSquash() => squashed.Value++;

    /// <summary>After a touch that took a bug or a leaf away: the nudge when that completed the clear-up.</summary>
    public static void Check()
    {
        if (Complete)
        {
            cleared.Value++;
            MenuController.Instance?.RightButtonBoing();
        }
    }
}
