using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

public sealed class SpriteQuadTests
{
    public static TheoryData<string, Vector3, bool, Vector2[], Vector2[]> Cases => new()
    {
        // A 2x1 sprite with its pivot at the bottom middle, at (1, 1).
        { "plain", Vector3.Zero, false, [new(0, 2), new(0, 1), new(2, 1), new(2, 2)], [new(0.1f, 0.2f), new(0.1f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.2f)] },
        // Turned 60 degrees about y: half as wide, about the pivot.
        { "turned", new Vector3(0, 60, 0), false, [new(0.5f, 2), new(0.5f, 1), new(1.5f, 1), new(1.5f, 2)], [new(0.1f, 0.2f), new(0.1f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.2f)] },
        // Mirrored: same place (the pivot is centred in x), the picture's right edge on the left.
        { "flipped", Vector3.Zero, true, [new(0, 2), new(0, 1), new(2, 1), new(2, 2)], [new(0.5f, 0.2f), new(0.5f, 0.6f), new(0.1f, 0.6f), new(0.1f, 0.2f)] },
        // A quarter turn about z: the top-left corner goes to the bottom-left.
        { "quarter", new Vector3(0, 0, 90), false, [new(0, 0), new(1, 0), new(1, 2), new(0, 2)], [new(0.1f, 0.2f), new(0.1f, 0.6f), new(0.5f, 0.6f), new(0.5f, 0.2f)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_sprite_is_drawn_as_its_corners_projected_from_the_3d_transform(string _, Vector3 euler, bool flipX, Vector2[] corners, Vector2[] uvs)
    {
        var sprite = new Sprite("test/plank", new Vector2(2, 1), new Vector2(0.5f, 0));
        sprite.Place(0, new Vector2(0.1f, 0.2f), new Vector2(0.5f, 0.6f));
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, "plank");
            go.Transform.LocalPosition = new Vector3(1, 1, 0);
            go.Transform.LocalEulerAngles = euler;
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.FlipX = flipX;
        });
        game.RunFrames(1);

        var item = game.Runtime.GetSystem<RenderSystem>()!.DrawList[0];
        Assert.Equal(DrawKind.Quad, item.Kind);
        Vector2[] got = [item.P0, item.P1, item.P2, item.P3];
        Vector2[] gotUv = [item.Uv0, item.Uv1, item.Uv2, item.Uv3];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector2.Distance(corners[i], got[i]) < 1e-4f, $"corner {i}: {got[i]} instead of {corners[i]}");
            Assert.True(Vector2.Distance(uvs[i], gotUv[i]) < 1e-6f, $"uv {i}: {gotUv[i]} instead of {uvs[i]}");
        }
    }
}
