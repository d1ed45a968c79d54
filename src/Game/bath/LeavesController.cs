using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Bath;

/// <summary>
/// A character's leaves: shows and hides them together and makes them all fall off. The leaf
/// budget is shared by every leaf of the game.
/// </summary>
public sealed class LeavesController : Behaviour
{
    private static readonly ClassWide<int> total = new(3);
    private static readonly ClassWide<int> max = new(9);
    private static readonly ClassWide<int> crushed = new(0);

    /// <summary>The game part in which the leaves can be tapped.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The leaves; each carries a <see cref="Leave"/>.</summary>
    public List<GameObject> leaves = [];

    private bool displayLeaves;

    /// <summary>Where falling leaves are moved, so they stay behind when the character moves.</summary>
    public Transform? backgroundPart;

    /// <summary>Leaf appearances used, counting the leaves on the character when they were shown.</summary>
    public static int totalLeaves
    {
        get => total.Value;
        set => total.Value = value;
    }

    /// <summary>Leaf appearances allowed.</summary>
    public static int maxLeaves
    {
        get => max.Value;
        set => max.Value = value;
    }

    /// <summary>Leaves tapped away.</summary>
    public static int crushedLeaves
    {
        get => crushed.Value;
        set => crushed.Value = value;
    }

    /// <summary>A routine: after the wait every leaf is shown (or hidden); showing hidden leaves starts the leaf budget afresh.</summary>
    public IEnumerator DisplayLeaves(bool display, float waitTime)
    {
        if (displayLeaves)
        {
            totalLeaves = 3;
            crushedLeaves = 0;
        }
        displayLeaves = !display;
        yield return new WaitForSeconds(waitTime);
        foreach (var leaf in leaves)
        {
            if (leaf.Exists())
            {
                leaf.SetActive(display);
            }
        }
    }

    /// <summary>Every leaf falls off and fades.</summary>
    public void FallLeaves()
    {
        foreach (var leaf in leaves)
        {
            if (leaf.Exists() && leaf.GetComponent<Leave>() is { } l)
            {
                l.forceFall = true;
                l.forceFade = true;
            }
        }
    }

    protected override void Start()
    {
        foreach (var leaf in leaves)
        {
            if (leaf.Exists() && leaf.GetComponent<Leave>() is { } l)
            {
                l.backgroundPart = backgroundPart;
            }
        }
    }
}
