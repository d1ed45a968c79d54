using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Bath;

/// <summary>
/// The garden's bugs (its direct children): shown while its game part is on, hidden 1 s after
/// it is left. The bug budget is shared by every bug of the game and starts afresh when the part
/// is left.
/// </summary>
public sealed class BichosController : Behaviour
{
    private static readonly ClassWide<int> total = new(0);
    private static readonly ClassWide<int> max = new(15);
    private static readonly ClassWide<int> crushed = new(0);

    /// <summary>The game part of the bugs.</summary>
    public int gamePart = GameParts.Never;

    private bool displayChildren = true;

    private readonly List<Transform> children = [];

    /// <summary>Bug appearances used.</summary>
    public static int totalBugs
    {
        get => total.Value;
        set => total.Value = value;
    }

    /// <summary>Bug appearances allowed.</summary>
    public static int maxBugs
    {
        get => max.Value;
        set => max.Value = value;
    }

    /// <summary>Bugs squashed.</summary>
    public static int crushedBugs
    {
        get => crushed.Value;
        set => crushed.Value = value;
    }

    protected override void Start() => SetChildrenNow(false);

    protected override void Update()
    {
        if (GameManager.Instance?.gamePart != gamePart)
        {
            if (displayChildren)
            {
                return;
            }
            StartRoutine(SetChildren(false, 1f));
            displayChildren = true;
            totalBugs = 0;
            crushedBugs = 0;
        }
        else if (displayChildren)
        {
            StartRoutine(SetChildren(true, 0f));
            displayChildren = false;
        }
    }

    private IEnumerator SetChildren(bool active, float waitTime)
    {
        yield return WaitForSeconds.Once(waitTime);
        SetChildrenNow(active);
    }

    private void SetChildrenNow(bool active)
    {
        // Copied first (a child's OnEnable may move it), into a kept list: the bugs are shown and hidden at every visit.
        children.Clear();
        foreach (var child in Transform.Children)
        {
            children.Add(child);
        }
        foreach (var child in children)
        {
            child.GameObject.SetActive(active);
        }
        children.Clear();
    }
}
