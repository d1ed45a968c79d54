using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.Autoplay;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Tests.Characters;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Bath;

/// <summary>
/// The game scene in the garden, watched frame by frame: how often a bug comes out and a leaf
/// shows on the character in play, and when the right arrow first bounces.
/// </summary>
public sealed class GardenPlay : IDisposable
{
    private readonly HashSet<GameObject> bugsOut = [];
    private readonly HashSet<Leave> leavesShown = [];
    private bool bouncing;

    public GardenPlay(ulong seed = 1) => Characters = new CharacterPlay(seed);

    public CharacterPlay Characters { get; }

    public GameHarness Game => Characters.Game;

    public int BugAppearances { get; private set; }

    public int LeafAppearances { get; private set; }

    /// <summary>Game time of the first bounce of the right arrow since the watch began; none yet.</summary>
    public float? NudgedAt { get; private set; }

    public IEnumerable<BugController> Bugs => Game.Runtime.FindObjectsOfType<BugController>(includeInactive: true);

    /// <summary>Bugs out in play now, with the point a tap squashes them at.</summary>
    public IEnumerable<(BugController Bug, Vector2 At)> BugsOut =>
        Bugs.Where(b => b.bug is { ActiveInHierarchy: true }).Select(b => (b, Flat(b.bug!.Transform.Position)));

    /// <summary>The effect sources playing a clip of the game manager's catalogue now.</summary>
    public int Playing(Func<GameManager, AudioClip?> clip) =>
        Game.Find<AudioManager>()!.fxSources_.Count(s => s.IsPlaying && s.Clip == clip(GameManager.Instance!));

    /// <summary>Picks a character and waits for the game buttons to come in; the watch starts with the leaves it wears.</summary>
    public void Enter(int character)
    {
        Characters.Play.WaitForChoice();
        Characters.Choose(character);
        Game.RunSeconds(2f);
        Watch();
    }

    /// <summary>Starts counting afresh from what shows now.</summary>
    public void Watch()
    {
        bugsOut.Clear();
        leavesShown.Clear();
        BugAppearances = 0;
        LeafAppearances = 0;
        NudgedAt = null;
        bouncing = Bouncing;
        Observe();
    }

    public void Run(float seconds)
    {
        var until = Game.Time + seconds - 1e-4f;
        while (Game.Time < until)
        {
            Game.RunFrames(1);
            Observe();
        }
    }

    /// <summary>A tap on whatever a tap would take off now (a leaf or a bug); false when nothing is out.</summary>
    public bool TapSomething()
    {
        var targets = GardenTargets.Find(Game.Runtime);
        if (targets.Count == 0)
        {
            return false;
        }
        Game.Tap(targets[0]);
        Observe();
        return true;
    }

    /// <summary>Taps leaves and bugs as they come until the clear-up is complete; the game time of the completing touch.</summary>
    public float Clear()
    {
        for (var i = 0; i < 60 * 150 && !GardenClearUp.Complete; i++)
        {
            if (!TapSomething())
            {
                Run(0.1f);
            }
        }
        Assert.True(GardenClearUp.Complete, $"part {GameManager.Instance!.gamePart} t {Game.Time} bugs {BichosController.crushedBugs}/{BichosController.totalBugs}, leaves {LeavesController.crushedLeaves}/{LeavesController.totalLeaves}");
        return Game.Time;
    }

    public void Dispose() => Characters.Dispose();

    private void Observe()
    {
        foreach (var bug in Bugs)
        {
            if (bug.bug is not { } b)
            {
                continue;
            }
            if (b.ActiveInHierarchy && bugsOut.Add(b))
            {
                BugAppearances++;
            }
            else if (!b.ActiveInHierarchy)
            {
                bugsOut.Remove(b);
            }
        }
        if (CharacterController.selectedCharacterController is { } selected && selected.IsAlive)
        {
            foreach (var leaf in selected.leavesController!.leaves.Select(l => l.GetComponent<Leave>()!))
            {
                var shown = leaf.GameObject.ActiveInHierarchy && leaf.spriteRenderer!.Enabled && !leaf.forceFall;
                if (shown && leavesShown.Add(leaf))
                {
                    LeafAppearances++;
                }
                else if (!shown)
                {
                    leavesShown.Remove(leaf);
                }
            }
        }
        if (NudgedAt is null && Bouncing && !bouncing)
        {
            NudgedAt = Game.Time;
        }
        bouncing = Bouncing;
    }

    private static bool Bouncing => MenuController.Instance?.rightButtonBoing is { doBoing: true };

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
