/*
 * Tests the celebration bubbles, first through eight full baths, then in a bare scene with only a
 * bubble system. Shower builds that scene from two limits and a bubble template, and switches the
 * system on once its fields are set. The tests then count living bubbles, follow where they are
 * released, or tap one.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

[Collection("GameState")]
public sealed class BubbleTests
{
    [Fact]
    public void Bubbles_stay_bounded_over_many_celebrations()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var peak = 0;
        var objectsAfterFirst = 0;
        for (var bath = 1; bath <= 8; bath++)
        {
            play.Select();
            for (var part = 2; part <= 5; part++)
            {
                play.Right();
            }
            // The loop ends in part 5, so this move starts the celebration, and gameEnding stays
            // true until it is over.
            play.Right();
            while (play.Manager.gameEnding)
            {
                play.Game.RunFrames(1);
                // Inactive bubbles count too, or a pile of hidden ones would go unnoticed.
                peak = Math.Max(peak, play.Game.Runtime.FindObjectsOfType<PopBubble>(includeInactive: true).Count);
            }
            if (bath == 1)
            {
                // Taken after the first bath so that whatever one celebration leaves behind is in
                // the baseline; the seven later baths may add 10 objects in total.
                objectsAfterFirst = play.Game.Runtime.ObjectsAlive;
            }
        }

        Assert.Equal(8, play.Manager.Baths);
        // The lower bound proves that bubbles came out at all.
        Assert.InRange(peak, 5, 25);
        Assert.InRange(play.Game.Runtime.ObjectsAlive, 0, objectsAfterFirst + 10);
    }

    [Fact]
    public void Bubbles_come_out_one_by_one_never_two_in_a_row_closer_than_1_unit_and_go_once_above_the_view()
    {
        var (game, system) = Shower(-5f, 5f);
        using var _ = game;
        var seen = new List<float>();
        for (var frame = 0; frame < 60 * 8; frame++)
        {
            game.RunFrames(1);
            foreach (var b in game.Runtime.FindObjectsOfType<PopBubble>())
            {
                // A bubble is known by its X, which must stay the same while it rises; drifting
                // bubbles would be counted again and push the total over 25. The list is therefore
                // in order of release.
                if (!seen.Contains(b.Transform.LocalPosition.X) && b.Transform.Parent == system.Transform)
                {
                    seen.Add(b.Transform.LocalPosition.X);
                }
            }
        }

        Assert.Equal(25, seen.Count);
        // Pairs each bubble with the next one released: 25 places give 24 pairs. Bubbles further
        // apart in the order may be close together.
        Assert.All(seen.Zip(seen.Skip(1)), p => Assert.True(MathF.Abs(p.First - p.Second) >= 1f, $"{p.First} then {p.Second}"));
        Assert.Empty(game.Runtime.FindObjectsOfType<PopBubble>());
    }

    [Fact]
    public void A_release_line_narrower_than_2_units_still_releases_every_bubble()
    {
        // Released far below the view, so none has risen out of it by the end.
        var (game, system) = Shower(0f, 0.5f, height: -40f);
        using var _ = game;
        game.RunSeconds(6f);

        Assert.Equal(25, game.Runtime.FindObjectsOfType<PopBubble>().Count(b => b.Transform.Parent == system.Transform));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_tapped_bubble_pops_once_and_is_gone_a_second_later()
    {
        var (game, _) = Shower(-0.2f, 0.2f, height: -1f, number: 1);
        using var __ = game;
        game.RunFrames(2);
        var bubble = Assert.Single(game.Runtime.FindObjectsOfType<PopBubble>());
        var at = bubble.Transform.Position;

        // The bubble keeps rising, so the tap aims 5/60 of a unit above where it was last seen.
        game.Tap(new Vector2(at.X, at.Y + 5f / 60f));
        // The picture and the collider go at once while the burst shows; the object itself lives
        // on for about a second.
        Assert.False(bubble.srsr!.Enabled);
        Assert.False(bubble.collider!.Enabled);
        Assert.True(bubble.particles!.ActiveSelf);
        game.RunSeconds(1.05f);
        Assert.False(bubble.IsAlive);
    }

    private static (GameHarness Game, BubbleSystem System) Shower(float left, float right, float height = -4f, int number = 25)
    {
        BubbleSystem? system = null;
        var game = GameHarness.WithScene(rt =>
        {
            var root = new GameObject(rt, "Bubbles");
            // Inactive until the number, the limits and the template are set, so the system cannot
            // start with empty fields.
            root.SetActive(false);
            system = root.AddComponent<BubbleSystem>();
            system.bubbleNumber = number;
            system.leftLimit = Limit(rt, root, left, height);
            system.rightLimit = Limit(rt, root, right, height);
            system.bubble = new Template("Bubble", Bubble);
        });
        system!.GameObject.SetActive(true);
        return (game, system);
    }

    private static Transform Limit(Runtime rt, GameObject root, float x, float y)
    {
        var limit = new GameObject(rt, "Limit", root.Transform);
        limit.Transform.LocalPosition = new Vector3(x, y, 0f);
        return limit.Transform;
    }

    private static GameObject Bubble(Runtime rt)
    {
        var go = new GameObject(rt, "Bubble");
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite("bubble", Vector2.One, new Vector2(0.5f));
        var box = go.AddComponent<Tubtime.Engine.Physics.BoxCollider2D>();
        var burst = new GameObject(rt, "Pop", go.Transform);
        // Hidden at first, so finding it active after a tap shows that the pop switched it on.
        burst.SetActive(false);
        var pop = go.AddComponent<PopBubble>();
        pop.srsr = picture;
        pop.collider = box;
        pop.particles = burst;
        return go;
    }
}
