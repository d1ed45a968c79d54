using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Characters;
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

    /// <summary>The character; its <c>hasLeaves</c> says whether it wears leaves.</summary>
    public CharacterController? characterController;

    /// <summary>The game part in which the leaves can be tapped.</summary>
    public int gamePart = GameParts.Never;

    /// <summary>The leaves; each carries a <see cref="Leave"/>.</summary>
    public List<GameObject> leaves = [];

    private bool displayLeaves;

    private bool inPart;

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
        yield return WaitForSeconds.Once(waitTime);
        SetLeavesActive(display);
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
        if (characterController is { hasLeaves: false })
        {
            SetLeavesActive(false);
            displayLeaves = true;
        }
    }

    /// <summary>
    /// For the selected character only: the leaves stay on a leafy character at the character
    /// choice and vanish 1 s after any other change of part; they come back when their part comes.
    /// </summary>
    protected override void Update()
    {
        if (!characterController.Exists() || CharacterController.selectedCharacterController != characterController
            || GameManager.Instance is not { } game)
        {
            inPart = false;
            return;
        }
        if (game.gamePart == gamePart)
        {
            if (!inPart && !leaves.Any(l => l.Exists() && l.ActiveSelf))
            {
                // Left straight for the character choice, the character was deselected before it
                // could mark its fallen leaves hidden: they are, and they come back like hidden ones.
                displayLeaves = true;
            }
            if (displayLeaves)
            {
                StartRoutine(DisplayLeaves(true, 0f));
            }
            else if (!inPart)
            {
                // Leaves already on, as on a character chosen for the first time: a new stay
                // still starts the budget afresh, or the last stay's count would carry over and
                // the clear-up could never be complete.
                totalLeaves = 3;
                crushedLeaves = 0;
            }
            inPart = true;
            return;
        }
        inPart = false;
        if (displayLeaves)
        {
            return;
        }
        if (game.gamePart != 0 || !characterController.hasLeaves)
        {
            StartRoutine(DisplayLeaves(false, 1f));
        }
        displayLeaves = true;
    }

    private void SetLeavesActive(bool active)
    {
        foreach (var leaf in leaves)
        {
            if (leaf.Exists())
            {
                leaf.SetActive(active);
            }
        }
    }
}
