using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

/// <summary>
/// What opaque pictures hide is not filled again. The view is 1280x720 pixels at 112.5 pixels a
/// unit around the origin (y down on screen, up in the world).
/// </summary>
public sealed class OcclusionTests
{
    // A picture 8 x 4 units at the origin: pixels 190-1090 across, 135-585 down.
    private static readonly PixelRect Back = new(190f, 135f, 1090f, 585f);

    // The front, 6 x 2 units, is opaque in its middle 4 x 1: x -2..2 (415-865 px), y -0.5..0.5
    // (303.75-416.25 px), pulled in 2 px and rounded inward to whole pixels.
    private static readonly PixelRect Hidden = new(417f, 306f, 863f, 414f);

    [Fact]
    public void The_part_of_a_picture_under_a_later_opaque_area_is_left_out_and_the_rest_keeps_its_texture_place()
    {
        using var game = Scene(front => { });
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        var back = Item(list, "back");

        Assert.True(back.Cut);
        var pieces = list.Pieces.Slice(back.PieceStart, back.PieceCount).ToArray();
        Assert.Equal(Back.Area - Hidden.Area, pieces.Sum(p => p.Area), 1f);
        for (var i = 0; i < pieces.Length; i++)
        {
            Assert.True(Back.Holds(pieces[i]));
            Assert.Equal(0f, pieces[i].OverlapArea(Hidden));
            for (var k = i + 1; k < pieces.Length; k++)
            {
                Assert.Equal(0f, pieces[i].OverlapArea(pieces[k]));
            }
        }

        // The front itself: its ring blended, its opaque middle last, to be filled without blending.
        var front = Item(list, "front");
        Assert.True(front.Cut);
        Assert.Equal(1, front.OpaqueCount);
        Assert.Equal(Hidden, list.Pieces[front.PieceStart + front.PieceCount - 1]);
        Assert.Equal(new PixelRect(302.5f, 247.5f, 977.5f, 472.5f).Area, list.Pieces.Slice(front.PieceStart, front.PieceCount).ToArray().Sum(p => p.Area), 1f);
    }

    [Theory]
    [InlineData("turned", false)]
    [InlineData("see-through", false)]
    [InlineData("mirrored", true)]
    [InlineData("foreshortened", true)]
    public void Only_an_upright_untinted_opaque_area_hides_anything(string how, bool hides)
    {
        using var game = Scene(front =>
        {
            switch (how)
            {
                case "turned":
                    front.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);
                    break;
                case "see-through":
                    front.Color = Rgba.White.WithAlpha(0.9f);
                    break;
                case "mirrored":
                    front.FlipX = true;
                    break;
                case "foreshortened":
                    // Turned about the vertical axis: narrower, still upright.
                    front.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
                    break;
            }
        });
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;
        var back = Item(list, "back");

        var filled = back.Cut ? list.Pieces.Slice(back.PieceStart, back.PieceCount).ToArray().Sum(p => p.Area) : Back.Area;
        Assert.Equal(hides, filled < Back.Area - 1000f);
        if (how == "mirrored")
        {
            // The opaque middle is symmetric, so a mirror hides the same pixels.
            Assert.Equal(Back.Area - Hidden.Area, filled, 1f);
        }
    }

    [Fact]
    public void A_picture_wholly_under_an_opaque_area_is_not_drawn_and_one_in_front_of_it_is()
    {
        using var game = Scene(front =>
        {
            var rt = front.GameObject.Runtime;
            Draw(rt, new Sprite("test/dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), "under", 1);
            Draw(rt, new Sprite("test/dot", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)), "over", 3);
        });
        var list = game.Runtime.GetSystem<RenderSystem>()!.DrawList;

        var under = Item(list, "under");
        Assert.True(under.Cut);
        Assert.Equal(0, under.PieceCount);
        Assert.False(Item(list, "over").Cut);
    }

    /// <summary>A back picture (order 0) and a front one (order 2) whose middle half is opaque, drawn for a frame.</summary>
    private static GameHarness Scene(Action<SpriteRenderer> shape)
    {
        var game = GameHarness.WithScene(rt =>
        {
            Draw(rt, new Sprite("test/back", new Vector2(8f, 4f), new Vector2(0.5f, 0.5f)), "back", 0);
            var art = new Sprite("test/front", new Vector2(6f, 2f), new Vector2(0.5f, 0.5f))
            {
                Opaque = new OpaqueArea(new Vector2(1f / 6f, 0.25f), new Vector2(5f / 6f, 0.75f)),
            };
            shape(Draw(rt, art, "front", 2));
        });
        game.RunFrames(1);
        return game;
    }

    private static DrawItem Item(DrawList list, string owner)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].Owner == owner)
            {
                return list[i];
            }
        }
        throw new InvalidOperationException($"{owner} is not drawn");
    }

    private static SpriteRenderer Draw(Runtime rt, Sprite sprite, string name, int order)
    {
        var r = new GameObject(rt, name).AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }
}
