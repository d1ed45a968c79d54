/*
 * Covers the two moving parts of the bath scene: the water that travels with the tub and rises in
 * it, and WaterFloat, which bobs and rocks a floating object. The first test plays the real scene
 * up to the bathroom and compares water and tub on every frame. The second builds bare objects in
 * an empty scene and compares them with the motion worked out by hand.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Characters;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Washing;

[Collection("GameState")]
public sealed class BathWaterTests
{
    [Fact]
    public void The_bath_water_rises_inside_the_tub_while_the_tub_slides_in_and_never_over_the_garden()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(0);
        var water = play.Game.Find<BathWaterController>()!;
        var tub = play.Play.Landscape.bg2!.Find(BathWater.Tub)!;
        Assert.True(water.GetComponent<SpriteRenderer>()!.Sprite!.Size.X < tub.GameObject.GetComponent<SpriteRenderer>()!.Sprite!.Size.X);

        play.Play.Landscape.MoveNext(true);
        var frames = 0;
        // At least 60 frames are run even if the landscape stops sooner, and the water must keep
        // the tub's x in each of them, not just at the end.
        while (play.Play.Landscape.moving || frames < 60)
        {
            play.Game.RunFrames(1);
            frames++;
            Assert.Equal(tub.Position.X, water.Transform.Position.X, 1e-3f);
        }

        Assert.Equal(BathWaterController.RaisedY, water.Transform.Position.Y, 1e-4f);
        Assert.Equal(0f, water.Transform.Position.X, 1e-3f);
    }

    [Fact]
    public void A_floating_thing_bobs_by_its_step_each_frame_rocks_about_its_rest_pose_and_stays_put_while_paused()
    {
        WaterFloat? still = null;
        WaterFloat? bobbing = null;
        using var game = GameHarness.WithScene(rt =>
        {
            // The control object: with no moving distances set it must keep both its position and
            // its rotation.
            still = new GameObject(rt, "Still").AddComponent<WaterFloat>();
            still.MovingDistances = Vector3.Zero;
            bobbing = new GameObject(rt, "Toy").AddComponent<WaterFloat>();
            bobbing.MovingDistances = new Vector3(0.01f, 0.02f, 0f);
            bobbing.speed = 2f;
            bobbing.WaveRotations = new Vector3(0f, 0f, 10f);
            bobbing.AxisOffsetSpeed = new Vector3(0.5f, 0f, 0f);
        });
        game.RunFrames(1);
        var start = bobbing!.Transform.Position;

        game.RunFrames(30);

        Assert.Equal(Vector3.Zero, still!.Transform.Position);
        Assert.Equal(Quaternion.Identity, still.Transform.Rotation);
        // The first frame moved it already; 30 more of 1/60 s: the steps of sin(2t) at t = 2/60 ... 31/60, and half a second's drift.
        var steps = Enumerable.Range(2, 30).Sum(i => MathF.Sin(2f * i / 60f));
        // The sine steps add up to about 15.04, so x moves about 0.15 by bobbing plus 0.5 * 0.5 =
        // 0.25 by drift, and y about 0.30.
        var expected = start + new Vector3(0.01f * steps + 0.5f * 0.5f, 0.02f * steps, 0f);
        Assert.Equal(expected.X, bobbing.Transform.Position.X, 2e-3f);
        Assert.Equal(expected.Y, bobbing.Transform.Position.Y, 2e-3f);
        var rock = RotationMath.ZDegrees(bobbing.Transform.Rotation);
        // At t = 31/60 s the rocking angle is about 10 * sin(0.155) = 1.5 degrees, and one degree
        // either way is allowed.
        Assert.InRange(rock, 10f * MathF.Sin(0.3f * 31f / 60f) - 1f, 10f * MathF.Sin(0.3f * 31f / 60f) + 1f);

        bobbing.wait = true;
        var paused = bobbing.Transform.Position;
        game.RunFrames(20);
        Assert.Equal(paused, bobbing.Transform.Position);
    }
}
