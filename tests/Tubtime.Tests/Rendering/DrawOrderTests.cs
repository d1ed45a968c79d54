/*
 * Checks the order in which RenderSystem lists what the renderers submit, and from which item the
 * list starts to show. Each test builds a small scene through GameHarness, runs frames so that the
 * draw list is filled, then reads the item owners' names. Draw and Overlay make the named world
 * sprites and screen panels, and Owners turns the list into names to compare. A change to a
 * renderer is checked only after another frame has run.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class DrawOrderTests
{
    [Fact]
    public void The_world_draws_by_sorting_order_then_creation_and_the_screen_overlay_after_it()
    {
        Sprite sprite = new("test/dot", Vector2.One, new Vector2(0.5f, 0.5f));
        // The scene callback assigns these, and the test changes them later, between frames.
        SpriteRenderer? raised = null, back = null;
        using var game = GameHarness.WithScene(rt =>
        {
            Overlay(rt, "overlay-low", 0);
            // Created after the first overlay and before the other sprites, yet it leads the list
            // through its order of -5.
            back = Draw(rt, sprite, "late-back", -5);
            // Shares order 0 with the two sprites made after it, so creation alone puts it ahead
            // of them until its order is raised.
            raised = Draw(rt, sprite, "raised", 0);
            Draw(rt, sprite, "first", 0);
            Draw(rt, sprite, "second", 0);
            // The later value of 3 is the one that counts: at -100 this panel would come before
            // overlay-low.
            Overlay(rt, "overlay-high", -100).SortingOrder = 3;
            Draw(rt, sprite, "front", 10);
            // From here on, each renderer but the parent's has order 1, so one that slipped
            // through would show up between second and front.
            Draw(rt, sprite, "disabled", 1).Enabled = false;
            Draw(rt, sprite, "inactive", 1).GameObject.SetActive(false);
            var parent = new GameObject(rt, "hidden parent");
            parent.SetActive(false);
            // The child is not switched off itself; its inactive parent alone must keep it out of
            // the list.
            Draw(rt, sprite, "under hidden parent", 1).Transform.SetParent(parent.Transform);
            Draw(rt, sprite, "transparent", 1).Color = Rgba.White.WithAlpha(0f);
            Draw(rt, null, "no sprite", 1);
        });

        game.RunFrames(1);
        Assert.Equal(["late-back", "raised", "first", "second", "front", "overlay-low", "overlay-high"], Owners(game));

        // Raising a sorting order while playing moves it up; disabling takes it out; enabling puts it back.
        raised!.SortingOrder = 5;
        back!.Enabled = false;
        game.RunFrames(1);
        Assert.Equal(["first", "second", "raised", "front", "overlay-low", "overlay-high"], Owners(game));

        // Enabling must not count as a new creation or append to the end: late-back returns to the
        // front of the list by its order.
        back.Enabled = true;
        game.RunFrames(1);
        Assert.Equal(["late-back", "first", "second", "raised", "front", "overlay-low", "overlay-high"], Owners(game));
    }

    [Fact]
    public void A_destroyed_renderer_draws_no_more()
    {
        using var game = GameHarness.WithScene(rt =>
        {
            Draw(rt, new Sprite("test/dot", Vector2.One, Vector2.Zero), "kept", 0);
            Draw(rt, new Sprite("test/dot", Vector2.One, Vector2.Zero), "gone", 1);
        });
        game.RunFrames(1);
        Behaviour.Destroy(game.Runtime.Find("gone"));
        game.RunFrames(2);
        Assert.Equal(["kept"], Owners(game));
    }

    /// <summary>
    /// To hide the back, a wall must contain all four corners of the view, about (5.69, 3.2) from
    /// the centre. The 14 x 14 square turned 45 degrees reaches |x| + |y| = 9.9, and a corner needs
    /// 8.89, so it covers. The 12 x 7 wall turned 30 degrees does not: a corner lies 6.53 along its
    /// width, past its half width of 6. A width of 11 falls short of 11.38 even unturned.
    /// </summary>
    [Theory]
    // The view is 11.38 x 6.4 units (16:9 around the origin).
    [InlineData("wall", 12f, 7f, 0f, 1f, "wall")]
    [InlineData("wall", 12f, 7f, 0f, 0.95f, "back")]
    [InlineData("wall", 11f, 7f, 0f, 1f, "back")]
    [InlineData("wall", 14f, 14f, 45f, 1f, "wall")]
    [InlineData("wall", 12f, 7f, 30f, 1f, "back")]
    [InlineData("opaque art", 12f, 7f, 0f, 1f, "wall")]
    [InlineData("opaque art", 12f, 7f, 0f, 0.5f, "back")]
    [InlineData("see-through art", 12f, 7f, 0f, 1f, "back")]
    public void A_whole_view_opaque_layer_hides_what_is_drawn_before_it(string kind, float width, float height, float turn, float alpha, string firstShown)
    {
        using var game = GameHarness.WithScene(rt =>
        {
            new GameObject(rt, "back").AddComponent<SolidRenderer>().Size = new Vector2(20f, 20f);
            var wall = new GameObject(rt, "wall");
            wall.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn * MathF.PI / 180f);
            if (kind == "wall")
            {
                var solid = wall.AddComponent<SolidRenderer>();
                (solid.Size, solid.Color) = (new Vector2(width, height), Rgba.White.WithAlpha(alpha));
            }
            else
            {
                var art = new Sprite("test/wall", new Vector2(width, height), new Vector2(0.5f, 0.5f));
                // The opaque flag is all that separates the see-through row from the first opaque
                // art row, so size alone must not hide the back.
                art.Place(0, Vector2.Zero, Vector2.One, opaque: kind == "opaque art");
                Draw(rt, art, "wall", 0).Color = Rgba.White.WithAlpha(alpha);
            }
            Draw(rt, new Sprite("test/dot", Vector2.One, Vector2.Zero), "front", 1);
            Overlay(rt, "overlay", 0);
        });

        game.RunFrames(1);

        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        // FirstShown is an index into the list: 0 while the back still shows, 1 once the wall
        // hides it.
        Assert.Equal(firstShown, list[list.FirstShown].Owner);
        // The hidden back stays in the list in every case; only the starting index moves, so code
        // that reads the whole list still meets it.
        Assert.Equal(["back", "wall", "front", "overlay"], Owners(game));
    }

    private static string[] Owners(GameHarness game)
    {
        // Gives one name per draw item, not per renderer, so a renderer that submitted two items
        // would appear twice.
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        var owners = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            owners[i] = list[i].Owner!;
        }
        return owners;
    }

    private static SpriteRenderer Draw(Runtime rt, Sprite? sprite, string name, int order)
    {
        var r = new GameObject(rt, name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static ScreenPanel Overlay(Runtime rt, string name, int order)
    {
        var r = new GameObject(rt, name).AddComponent<ScreenPanel>();
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A flat panel in screen pixels, as the overlay canvas draws.</summary>
    private sealed class ScreenPanel : Renderer
    {
        /// <summary>
        /// Screen space is what puts the panel after the world's items, whatever their sorting
        /// orders.
        /// </summary>
        public override DrawSpace Space => DrawSpace.Screen;

        public override void Submit(DrawList list) =>
            QuadBuilder.AddSolid(list, Matrix4x4.CreateTranslation(100, 100, 0), new Vector2(50, 20), Vector2.Zero, Rgba.Black);
    }
}
