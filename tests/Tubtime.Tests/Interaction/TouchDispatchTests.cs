/*
 * Small scenes of colliders and TouchLog components check who hears a touch in the world, on which
 * frames, and when it stops. GameHarness plays the hold, drag or tap, after which the recorded
 * entries are examined. Touches cuts a long record into single touches, so that the frames between
 * down and up can be checked one by one.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Interaction;

public sealed class TouchDispatchTests
{
    [Fact]
    public void A_touch_on_a_bone_collider_reaches_the_character_every_held_frame_and_ends_where_released()
    {
        TouchLog? character = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var root = new GameObject(rt, "Character");
            root.AddComponent<SolidRenderer>();
            character = root.AddComponent<TouchLog>();
            // The collider is on the child and the log on its parent, so the touch has to find its
            // handler up the hierarchy.
            var arm = new GameObject(rt, "Arm", root.Transform);
            arm.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            arm.AddComponent<BoxCollider2D>();
        });

        game.Hold(new Vector2(1f, 0f), 0.25f);
        game.Drag(new Vector2(1f, 0.2f), new Vector2(4f, 3f), 0.3f);

        var seen = character!.Seen;
        Assert.Equal(2, seen.Count(s => s.Kind == "down"));
        foreach (var (start, end) in Touches(seen))
        {
            // Down, then a drag on each frame the finger stays down (moved or not), then up.
            Assert.Equal("down", seen[start].Kind);
            Assert.Equal("up", seen[end].Kind);
            // Guards the loop below: with no entries between down and up it would pass without
            // checking anything.
            Assert.True(end - start > 10);
            for (var i = start + 1; i < end; i++)
            {
                Assert.Equal("drag", seen[i].Kind);
                // Consecutive frame numbers rule out both a skipped frame and two drags within
                // one.
                Assert.Equal(seen[i - 1].Frame + 1, seen[i].Frame);
            }
        }
        // The finger is let go 3 units right of and 3 above the arm's origin at (1, 0), yet the
        // character still hears the end, at the finger's place and not the arm's.
        Assert.Equal(("up", "4.00,3.00"), (seen[^1].Kind, seen[^1].At));
    }

    [Fact]
    public void An_object_destroyed_by_its_touch_hears_nothing_more_of_it()
    {
        TouchLog? bug = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, "Bug");
            go.AddComponent<CircleCollider2D>();
            bug = go.AddComponent<TouchLog>();
            // The object destroys itself within its own down call, while the finger stays on the
            // screen for the rest of the 0.2 s.
            bug.DestroyOnTouch = true;
        });

        game.Hold(Vector2.Zero, 0.2f);

        Assert.Equal(["down"], bug!.Seen.Select(s => s.Kind));
        Assert.False(bug.GameObject.IsAlive);
        // A call into the destroyed object might be caught and logged instead of reaching the
        // test, so the log is checked too.
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [InlineData("takes touches", "top")]
    [InlineData("lets touches through", "bottom")]
    [InlineData("has no handler", "nobody")]
    public void A_touch_goes_to_the_topmost_handler_that_takes_it(string top, string hears)
    {
        TouchLog? bottom = null;
        TouchLog? upper = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var below = new GameObject(rt, "Bottom");
            below.AddComponent<CircleCollider2D>();
            bottom = below.AddComponent<TouchLog>();
            // Both circles lie at the origin and neither is given a sorting order; the one created
            // later counts as topmost, as the first case shows.
            var above = new GameObject(rt, "Top");
            above.AddComponent<CircleCollider2D>();
            // Without a log the upper collider still stops the touch, so the expected listener is
            // nobody and not the bottom one.
            if (top != "has no handler")
            {
                upper = above.AddComponent<TouchLog>();
                upper.LetsTouchThrough = top == "lets touches through";
            }
        });

        game.Tap(Vector2.Zero);

        // In the case without a handler upper is null; its count then compares as false and the
        // pair is left out.
        var heard = new[] { ("top", upper), ("bottom", bottom) }.Where(p => p.Item2?.Seen.Count > 0).Select(p => p.Item1);
        Assert.Equal(hears == "nobody" ? [] : [hears], heard);
    }

    /// <summary>
    /// Remembers the index of the latest down and yields it with the next up: down, drag, drag, up
    /// gives (0, 3). A down that is never followed by an up yields nothing, which is why the caller
    /// counts the downs separately.
    /// </summary>
    private static IEnumerable<(int Start, int End)> Touches(List<(string Kind, int Frame, string At)> seen)
    {
        var start = -1;
        for (var i = 0; i < seen.Count; i++)
        {
            if (seen[i].Kind == "down")
            {
                start = i;
            }
            else if (seen[i].Kind == "up")
            {
                yield return (start, i);
            }
        }
    }
}
