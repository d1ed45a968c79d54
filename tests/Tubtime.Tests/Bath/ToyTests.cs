/*
 * Plays the bath scene with scripted fingers and checks what becomes of the toys: taken from the
 * shelf, dropped, picked up again and put back, along with the ball and the dolphin, which move by
 * themselves. Each test builds its own BathTub, sends gestures or moves between parts, lets game
 * time run and then reads positions, active flags and the counts of clips played. Those counts add
 * up over a tub's life, so a test expects totals since the start or subtracts a count taken
 * earlier. Touch is the shared step for a press that has to be looked at while the finger is still
 * down.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
using Tubtime.Game.Toys;
using Tubtime.Game.UI;
using static Tubtime.Game.Toys.ToyUI;

namespace Tubtime.Tests.Bath;

/// <summary>
/// xUnit runs the classes of one collection one after another. That matters here because
/// ToyTally.ToysDropped is static, and a test running alongside could change it.
/// </summary>
[Collection("GameState")]
public sealed class ToyTests
{
    /// <summary>
    /// Rows without a point are taps, where the game picks the X itself and the seed varies the
    /// run. Rows with a point are drags, and the boat must appear exactly there.
    /// </summary>
    [Theory]
    [InlineData("a tap", 1ul, null, null)]
    [InlineData("a tap on another run", 2ul, null, null)]
    [InlineData("a tap on a third run", 3ul, null, null)]
    [InlineData("a drag to the right of the character", 1ul, 1.2f, 0.3f)]
    [InlineData("a drag low over the water on the left", 1ul, -2f, -1.2f)]
    public void A_toy_from_the_shelf_appears_where_it_was_put_and_drops_into_the_water_with_a_splash(string how, ulong seed, float? x, float? y)
    {
        // Only names the case in the test's output.
        _ = how;
        using var tub = new BathTub(seed);
        var boat = tub.Toy(ToyType.BARCO);
        Assert.Equal(ToyType.BARCO, tub.Shown.toyType);
        var from = tub.ShelfPoint;
        // The rows give x and y together or not at all, so testing x alone is enough and y! holds.
        var action = x is null
            ? ScriptedAction.Tap(tub.Game.Next, from)
            : ScriptedAction.Drag(tub.Game.Next, from, new Vector2(x.Value, y!.Value), 0.5f);

        // Waits for the boat to become active instead of for a fixed time, so the position read
        // next is where it appeared. The exact comparisons below would fail once the fall had
        // begun to change it.
        tub.Begin(action, () => boat.GameObject.ActiveSelf);

        var appeared = boat.Transform.Position;
        if (x is null)
        {
            Assert.Equal(Floatcontroller.DropY, appeared.Y);
            Assert.InRange(appeared.X, -Floatcontroller.DropHalfWidth, Floatcontroller.DropHalfWidth);
        }
        else
        {
            Assert.Equal(new Vector2(x.Value, y!.Value), BathTub.Flat(appeared));
        }
        tub.Game.RunSeconds(1f);
        Assert.True(boat.GameObject.ActiveSelf);
        // The boat ends within 0.15 of the water line and within 0.2 of the X where it appeared,
        // so a drop goes practically straight down.
        Assert.Equal(BathToys.WaterLine, boat.Transform.Position.Y, 0.15f);
        Assert.Equal(appeared.X, boat.Transform.Position.X, 0.2f);
        // The boat's horn on the press, the put-away sound as the button goes, the plop as it lands.
        Assert.Equal(1, tub.Sounds.Count(tub.Manager.barcoClip));
        Assert.Equal(1, tub.Sounds.Count(tub.Manager.dressClip));
        Assert.Equal(1, tub.Sounds.Count(tub.Manager.waterClip));
        Assert.Equal(x is null ? 0 : 1, tub.Sounds.Count(tub.Manager.dragClip));
        // The tally is static yet must be exactly 1, so it has to start from zero with each tub.
        Assert.Equal(1, ToyTally.ToysDropped);
        // The shelf offers the next toy, and keeps the boat's place until the boat comes back.
        Assert.Equal(ToyType.PATO, tub.Shown.toyType);
        Assert.False(boat.objectButton!.GetComponent<CanBeEnabled>()!.canBeEnabled);
    }

    [Fact]
    public void A_button_let_go_below_the_water_puts_its_toy_straight_back_with_one_put_away_sound_and_no_drop()
    {
        using var tub = new BathTub();
        var boat = tub.Toy(ToyType.BARCO);

        // A release at -1.9 counts as below the water, while the drag to -1.2 in the test above
        // still drops its toy, so the limit lies between the two.
        tub.Game.Drag(tub.ShelfPoint, new Vector2(0.5f, -1.9f), 0.5f);
        tub.Game.RunSeconds(0.6f);

        Assert.False(boat.GameObject.ActiveSelf);
        Assert.True(boat.objectButton!.GetComponent<CanBeEnabled>()!.canBeEnabled);
        Assert.Equal(1, tub.Sounds.Count(tub.Manager.dressClip));
        Assert.Equal(0, tub.Sounds.Count(tub.Manager.waterClip));
        Assert.Equal(0, ToyTally.ToysDropped);
    }

    [Fact]
    public void A_floating_toy_picked_up_and_moved_falls_back_in_where_it_is_let_go_and_counts_once()
    {
        using var tub = new BathTub();
        var boat = tub.TapShelf();
        var to = new Vector2(-1.8f, 0.2f);

        tub.Game.Drag(tub.Grip(boat), to, 0.5f);
        tub.Game.RunSeconds(1f);

        Assert.Equal(to.X, boat.Transform.Position.X, 0.2f);
        Assert.Equal(BathToys.WaterLine, boat.Transform.Position.Y, 0.15f);
        Assert.Equal(1, tub.Sounds.Count(tub.Manager.dragClip));
        // One splash is from the tap that brought the boat in and one from this drop. The tally
        // stays at 1 because dropping a toy that was already in the water is not counted again.
        Assert.Equal(2, tub.Sounds.Count(tub.Manager.waterClip));
        Assert.Equal(1, ToyTally.ToysDropped);

        // Let go below the water, it goes back to the shelf.
        tub.Game.Drag(tub.Grip(boat), new Vector2(-1.8f, -1.9f), 0.5f);
        tub.Game.RunFrames(2);
        Assert.False(boat.GameObject.ActiveSelf);
        Assert.True(boat.objectButton!.GetComponent<CanBeEnabled>()!.canBeEnabled);
    }

    [Fact]
    public void Leaving_the_bath_sends_every_toy_in_the_water_back_each_with_its_own_sound()
    {
        using var tub = new BathTub();
        // The shelf moves on after each tap, so three taps bring three different toys.
        var toys = new[] { tub.TapShelf(), tub.TapShelf(), tub.TapShelf() };
        Assert.Equal(3, tub.Floating.Count());
        // Taking a toy off the shelf plays this clip too, so only the difference from here on
        // belongs to leaving the bath.
        var before = tub.Sounds.Count(tub.Manager.dressClip);

        tub.Play.Play.Right();

        Assert.Empty(tub.Floating);
        Assert.Equal(3, tub.Sounds.Count(tub.Manager.dressClip) - before);
        Assert.All(toys, t => Assert.True(t.objectButton!.GetComponent<CanBeEnabled>()!.canBeEnabled));
    }

    [Theory]
    [InlineData(ToyType.BARCO)]
    [InlineData(ToyType.PATO)]
    [InlineData(ToyType.DELFIN)]
    [InlineData(ToyType.BALLENA)]
    [InlineData(ToyType.PISTOLA)]
    [InlineData(ToyType.REGADERA)]
    public void A_touched_toy_says_its_sound_once_while_it_plays_is_drawn_in_front_while_held_and_the_water_toys_spray_instead(ToyType type)
    {
        using var tub = new BathTub();
        var toy = tub.Toy(type);
        // Switched on directly, without the shelf, so the drag sounds counted at the end come from
        // the three touches alone.
        toy.GameObject.SetActive(true);
        tub.Game.RunSeconds(1f);
        // A toy has either a voice or a spray, never both: the one it lacks stays null here, and
        // the expectations below turn on that.
        var voice = SoundOf(type, tub.Manager)?.Clip;
        var spray = toy.secondaryAnimationGO?.GetComponent<ToyAnimation>()?.animAudio;
        var order = toy.spriteRenderer!.SortingOrder;

        Touch(tub, toy, () =>
        {
            Assert.Equal(order + Floatcontroller.HeldRaise, toy.spriteRenderer.SortingOrder);
            // The raise could be right and still leave a toy with a low resting order behind the
            // tub, so the resulting order is checked against 45 as well.
            Assert.True(order + Floatcontroller.HeldRaise > 45, "over the tub's front");
            Assert.Equal(spray is not null, toy.secondaryAnimationGO is { ActiveSelf: true });
        });
        Assert.Equal(order, toy.spriteRenderer.SortingOrder);
        Assert.False(toy.secondaryAnimationGO is { ActiveSelf: true });
        // Touched again while its sound still plays, it stays quiet; later it answers again.
        Touch(tub, toy, () => { });
        tub.Game.RunSeconds(1.5f);
        Touch(tub, toy, () => { });

        // Three touches give two sounds: the first speaks, the second falls while that clip still
        // plays, and the third comes 1.5 s later.
        Assert.Equal(voice is null ? 0 : 2, tub.Sounds.Count(voice));
        Assert.Equal(voice is null, spray is not null);
        Assert.True(spray is null || tub.Sounds.Count(spray) >= 3, "the spray's sound on every hold");
        // A finger kept on a toy drags it, with the drag sound once a hold.
        Assert.Equal(3, tub.Sounds.Count(tub.Manager.dragClip));
    }

    /// <summary>A finger on the toy for 0.3 s: the check runs while it is held, then the finger lifts and the toy is back in the water.</summary>
    private static void Touch(BathTub tub, Floatcontroller toy, Action whileHeld)
    {
        var start = tub.Game.Time;
        // The condition is met 0.2 s into a 0.3 s hold, so whileHeld runs with about 0.1 s of the
        // press left. Finish has to follow, or the finger would still be down at the next touch.
        tub.Begin(ScriptedAction.Hold(tub.Game.Next, tub.Grip(toy), 0.3f), () => tub.Game.Time > start + 0.2f);
        whileHeld();
        tub.Finish();
    }

    [Fact]
    public void The_beach_ball_rolls_in_from_beyond_the_right_edge_at_every_bath_then_stays_in_the_tub_rocking()
    {
        using var tub = new BathTub();
        // The ball is inactive outside the bath, so the search has to include inactive objects.
        var ball = tub.Game.Runtime.FindObjectsOfType<BallController>(includeInactive: true).Single();
        // The second visit shows that leaving resets the ball: the first ends with speed 0.35 and
        // lookForward off, and both must be back at 1 and on before it rolls in again.
        for (var visit = 0; visit < 2; visit++)
        {
            // Out of the bath the ball is put away, ready to come in again.
            tub.Play.Play.Left();
            Assert.False(ball.GameObject.ActiveInHierarchy);
            Assert.Equal(1f, ball.bezierFollow!.speedModifier);
            Assert.True(ball.bezierFollow.lookForward);
            // Watched from the arrow's press on, while the landscape holds still.
            tub.Play.Play.Landscape.MoveNext(true);
            var xs = new List<float>();
            var angles = new List<float>();
            for (var t = 0f; t < 9f; t += 1f / 60f)
            {
                tub.Game.RunFrames(1);
                xs.Add(ball.go!.Transform.Position.X);
                angles.Add(ball.go.Transform.LocalEulerAngles.Z);
            }
            var follow = ball.bezierFollow!;
            Assert.True(xs.Take(10).Min() > tub.Game.Runtime.Camera.HalfWidth, "it comes in from beyond the edge");
            Assert.InRange(xs[^1], 1.8f, 2.7f);
            Assert.Equal(0.35f, follow.speedModifier);
            Assert.False(follow.lookForward);
            // The last 180 frames are 3 s, long after the roll has ended. Both ranges stay under
            // 360, so the minimum and maximum are not upset by an angle wrapping round to 0.
            var rocking = angles.TakeLast(180).ToList();
            Assert.InRange(rocking.Min(), 278f, 285f);
            Assert.InRange(rocking.Max(), 353f, 359.5f);
        }
    }

    [Fact]
    public void The_dolphin_leaps_out_then_back_taking_turns_at_the_ends_of_its_leaps()
    {
        using var tub = new BathTub();
        var dolphin = tub.Toy(ToyType.DELFIN);
        dolphin.GameObject.SetActive(true);
        var swim = dolphin.GetComponent<DolphinController>()!;
        var legs = new List<bool>();
        // With leaps of 2 s the turns come at about 2, 4 and 6 s, so 7 s gives four entries, the
        // last leap still under way.
        for (var t = 0f; t < 7f; t += 1f / 60f)
        {
            tub.Game.RunFrames(1);
            Assert.NotEqual(swim.go!.ActiveSelf, swim.back!.ActiveSelf);
            // A leg is noted on the first frame and whenever the active one of the pair changes.
            if (legs.Count == 0 || legs[^1] != swim.go.ActiveSelf)
            {
                legs.Add(swim.go.ActiveSelf);
                // The half that has just been switched off is the one that finished its leap, so
                // its position is compared with its own limit. The first leg has nothing before it
                // and is let through by the count.
                var arrived = swim.go.ActiveSelf ? swim.back : swim.go;
                var limit = swim.go.ActiveSelf ? swim.backLimit! : swim.goLimit!;
                Assert.True(legs.Count == 1 || Vector2.Distance(BathTub.Flat(arrived.Transform.Position), BathTub.Flat(limit.Position)) < 0.1f);
            }
        }
        // Each leap takes 2 s: out, back, out again.
        Assert.Equal([true, false, true, false], legs);
    }
}
