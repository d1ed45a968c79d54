/*
 * Checks a bare skeleton, without a state machine, through what it draws and where its bone
 * colliders lie. The tests build the doll in a headless game, play an animation by hand, change
 * one thing (skin, flip or an unknown name) and compare the state before and after. Draw lists are
 * rebuilt by running a frame, so a change is followed by one before the quads are read. The last
 * test needs no game and evaluates curves directly.
 */
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Physics;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Animation;

public sealed class SkeletonTests
{
    /// <summary>
    /// Positions in the list from Doll.Drawn, which runs back to front, so they depend on the
    /// fixture's slot order.
    /// </summary>
    private const int BodySlot = 0;
    private const int ArmSlot = 1;

    [Fact]
    public void A_skin_change_shows_at_once_and_keeps_the_animation_and_its_time()
    {
        SkeletonAnimation? doll = null;
        using var game = GameHarness.WithScene(rt => doll = Doll.Skeleton(rt));
        doll!.Play("IDLE", loop: true);
        game.RunSeconds(0.8f);
        var plainBody = Doll.Drawn(game.Runtime)[BodySlot];
        var time = doll.AnimationTime;

        doll.InitialSkinName = Doll.Dressed;
        // Setting InitialSkinName is followed by Initialize to apply it. The animation name and
        // time are compared before another frame runs, so a restart would show.
        doll.Initialize();

        Assert.Equal(Doll.Dressed, doll.SkinName);
        Assert.Equal("IDLE", doll.AnimationName);
        Assert.Equal(time, doll.AnimationTime);
        game.RunFrames(1);
        var dressedBody = Doll.Drawn(game.Runtime)[BodySlot];
        Assert.Equal(260f / 200f, Doll.Width(dressedBody) / Doll.Width(plainBody), 0.01f);
        Assert.Equal(time + 1f / 60f, doll.AnimationTime, 1e-4f);
        // The skin also decides the collider on the bone, not just the picture.
        Assert.Equal(new Vector2(2.6f, 3.8f), doll.FindBone("body")!.GameObject.GetComponent<BoxCollider2D>()!.Size);
    }

    [Fact]
    public void The_flip_mirrors_the_drawing_and_the_bone_colliders_whatever_the_object_scale()
    {
        SkeletonAnimation? doll = null;
        using var game = GameHarness.WithScene(rt => doll = Doll.Skeleton(rt));
        doll!.Transform.LocalPosition = new Vector3(1f, -0.5f, 0f);
        doll.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1f);
        doll.Play("WAVE", loop: false);
        game.RunSeconds(0.4f);
        // Freezes the pose, so that the two drawings differ by the flip alone.
        doll.TimeScale = 0f;
        game.RunFrames(1);
        var before = Doll.Drawn(game.Runtime);
        var arm = doll.FindBone("arm_left")!.GameObject.GetComponent<Collider2D>()!;
        var onArm = Doll.Centre(before[ArmSlot]);
        // The object stands at x = 1, so the mirror axis is there and not at 0: a point at x = 0.7
        // lands at 2 - 0.7 = 1.3.
        var mirrored = new Vector2(2f * 1f - onArm.X, onArm.Y);
        Assert.True(arm.OverlapPoint(onArm));

        doll.FlipX = true;
        game.RunFrames(1);

        var after = Doll.Drawn(game.Runtime);
        Assert.Equal(before.Count, after.Count);
        for (var i = 0; i < before.Count; i++)
        {
            // Mirroring may change which corner comes first, so both sets are sorted by position
            // before they are paired.
            var expected = Doll.Corners(before[i]).Select(p => new Vector2(2f - p.X, p.Y)).OrderBy(p => p.X).ThenBy(p => p.Y);
            var actual = Doll.Corners(after[i]).OrderBy(p => p.X).ThenBy(p => p.Y);
            Assert.All(expected.Zip(actual), pair => Assert.True(Vector2.Distance(pair.First, pair.Second) < 1e-4f, $"slot {i}: {pair.First} vs {pair.Second}"));
        }
        Assert.True(arm.OverlapPoint(mirrored));
        Assert.False(arm.OverlapPoint(onArm));
        Assert.Same(arm, Physics2D.Of(game.Runtime).OverlapPoint(mirrored));
        Assert.Equal(SkeletonAnimation.BoneTag, arm.GameObject.Tag);
        // The flip must not be done by negating the object's own scale.
        Assert.Equal(new Vector3(0.4f, 0.4f, 1f), doll.Transform.LocalScale);
    }

    [Fact]
    public void An_unknown_animation_or_skin_at_run_time_warns_and_keeps_the_current_one()
    {
        SkeletonAnimation? doll = null;
        using var game = GameHarness.WithScene(rt => doll = Doll.Skeleton(rt));
        doll!.Play("WAVE", loop: true);
        game.RunSeconds(0.3f);

        // A refused Play returns false, while a refused skin shows only as a warning and an
        // unchanged SkinName.
        Assert.False(doll.Play("DANCE", loop: true));
        doll.InitialSkinName = "DOLL GOLD";
        doll.Initialize();

        Assert.Equal("WAVE", doll.AnimationName);
        Assert.Equal(Doll.Plain, doll.SkinName);
        Assert.True(game.Log.Contains("no animation \"DANCE\""));
        Assert.True(game.Log.Contains("no skin \"DOLL GOLD\""));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Theory]
    [InlineData("linear", 0.25f, 2.5f)]
    [InlineData("smooth", 0.25f, 1.5625f)]
    [InlineData("step", 0.9f, 0f)]
    [InlineData("smooth", 2f, 10f)]
    public void An_eased_key_shapes_the_curve_between_keys(string ease, float time, float expected)
    {
        // Smooth at 0.25 gives 10 * (3 * 0.0625 - 2 * 0.015625) = 1.5625, and time 2 lies past the
        // last key, so its value 10 holds. The infinite outgoing tangent makes a step: still 0 at
        // 0.9.
        var keys = ease switch
        {
            "linear" => AnimationCurve.Linear(0f, 0f, 1f, 10f),
            "smooth" => AnimationCurve.EaseInOut(0f, 0f, 1f, 10f),
            _ => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 10f)),
        };
        Assert.Equal(expected, keys.Evaluate(time), 1e-4f);
    }
}
