using System.Numerics;
using Tubtime.Engine.Physics;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Hosting;

namespace Tubtime.Tests.Bath;

[Collection("GameState")]
public sealed class GardenTests
{
    /// <summary>Clears the garden it is in and checks what a child sees: 15 bugs, 9 leaves, then nothing more, and the arrow bouncing for the last touch only.</summary>
    private static void ClearsWithTheNudge(GardenPlay garden)
    {
        var completed = garden.Clear();
        Assert.Null(garden.NudgedAt);
        garden.Run(8f);

        Assert.Equal(15, garden.BugAppearances);
        // The three leaves it wore and six that grew back.
        Assert.Equal(9, garden.LeafAppearances);
        Assert.Empty(garden.BugsOut);
        Assert.All(garden.Bugs, b => Assert.False(b.GameObject.ActiveSelf));
        // The nudge's first bounce comes 3 s after it starts.
        Assert.NotNull(garden.NudgedAt);
        Assert.InRange(garden.NudgedAt!.Value - completed, 2.9f, 3.2f);
    }

    [Fact]
    public void Every_stay_in_the_garden_clears_after_15_bugs_and_9_leaves_and_the_touch_that_clears_it_nudges_the_right_arrow()
    {
        using var garden = new GardenPlay(seed: 3);
        garden.Enter(1);
        ClearsWithTheNudge(garden);

        // On to the bathroom and back: the leaves come back and the garden is to be cleared again.
        garden.Characters.Play.Right();
        garden.Characters.Play.Left();
        Assert.Equal(GameParts.Garden, garden.Characters.Play.Part);
        garden.Watch();
        ClearsWithTheNudge(garden);

        // The whole bath, then another character's garden starts from a fresh leaf budget.
        FinishTheBath(garden);
        garden.Enter(2);
        ClearsWithTheNudge(garden);

        // The first character gets its leaves back, as the clean rotation gives them, and its
        // garden again: the leaves whose budget ran out last time are tapped off like new ones.
        FinishTheBath(garden);
        var first = garden.Characters.Character(1);
        first.hasLeaves = true;
        first.StartRoutine(first.leavesController!.DisplayLeaves(true, 0f));
        garden.Run(1f);
        Assert.All(first.leavesController.leaves, l => Assert.True(l.ActiveSelf));
        garden.Enter(1);
        ClearsWithTheNudge(garden);
    }

    /// <summary>From the garden on through the bath and the celebration, back to the character choice.</summary>
    private static void FinishTheBath(GardenPlay garden)
    {
        garden.Characters.Play.Right();
        for (var part = GameParts.Washing; part <= GameParts.Dressing; part++)
        {
            garden.Characters.Play.Right();
        }
        garden.Run(12f);
        Assert.Equal(GameParts.LineUp, garden.Characters.Play.Part);
    }

    [Theory]
    [InlineData(GameParts.LineUp)]
    [InlineData(GameParts.Garden)]
    public void A_tap_on_a_leaf_of_a_character_not_in_play_there_leaves_the_leaf_and_the_budget_alone(int part)
    {
        using var garden = new GardenPlay();
        garden.Characters.Play.WaitForChoice();
        if (part == GameParts.Garden)
        {
            garden.Characters.Choose(1);
        }
        // A line-up character's leaf, where its picture is on top.
        var leaf = garden.Characters.Character(3).leavesController!.leaves.Select(l => l.GetComponent<Leave>()!)
            .First(l => Physics2D.Of(garden.Game.Runtime).OverlapPoint(Centre(l))?.GameObject == l.GameObject);
        var (crushed, total) = (LeavesController.crushedLeaves, LeavesController.totalLeaves);
        var rustles = garden.Playing(g => g.leaveClip);

        garden.Game.Tap(Centre(leaf));

        Assert.True(leaf.GameObject.ActiveSelf && leaf.spriteRenderer!.Enabled);
        Assert.Equal((crushed, total), (LeavesController.crushedLeaves, LeavesController.totalLeaves));
        Assert.Equal(rustles, garden.Playing(g => g.leaveClip));
    }

    [Fact]
    public void Leaving_the_garden_empties_the_bug_counters_at_once_and_hides_the_bugs_a_second_later()
    {
        using var garden = new GardenPlay();
        garden.Enter(0);
        for (var i = 0; i < 600 && garden.BugsOut.Count() < 2; i++)
        {
            garden.Run(0.1f);
        }
        // One squashed, waiting to come back, and others still out.
        var outBefore = garden.BugsOut.Count();
        garden.Game.Tap(garden.BugsOut.First().At);
        Assert.Equal(1, BichosController.crushedBugs);
        Assert.Equal(outBefore - 1, garden.BugsOut.Count());

        garden.Characters.Play.Landscape.MoveNext(true);
        garden.Run(GameSession.HeadlessStep);
        Assert.Equal((0, 0), (BichosController.crushedBugs, BichosController.totalBugs));
        garden.Run(0.9f);
        Assert.NotEmpty(garden.BugsOut);
        garden.Run(0.2f);
        Assert.Empty(garden.BugsOut);
        Assert.All(garden.Bugs, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flying_bug_stops_buzzing_at_once_when_squashed_or_taken_out_of_play(bool squashed)
    {
        using var garden = new GardenPlay();
        garden.Enter(0);
        for (var i = 0; i < 600 && !garden.BugsOut.Any(b => b.Bug.fly); i++)
        {
            garden.Run(0.1f);
        }
        var (bug, at) = garden.BugsOut.First(b => b.Bug.fly);
        var buzzing = garden.Playing(g => g.bugClip);
        Assert.Equal(garden.BugsOut.Count(b => b.Bug.fly), buzzing);
        var squelches = garden.Playing(g => g.crushClip);

        if (squashed)
        {
            garden.Game.Tap(at);
            Assert.Equal(squelches + 1, garden.Playing(g => g.crushClip));
        }
        else
        {
            bug.GameObject.SetActive(false);
        }

        Assert.Equal(buzzing - 1, garden.Playing(g => g.bugClip));
    }

    private static Vector2 Centre(Leave leaf)
    {
        var box = leaf.GetComponent<BoxCollider2D>()!;
        var p = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }
}
