using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Hosting;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Bath;

[Collection("GameState")]
public sealed class RouteFollowingTests
{
    /// <summary>A follower on a chain of curves given by their control points, and the harness that runs it.</summary>
    private static (GameHarness Game, BezierFollow Follower) Rig(Vector2[][] curves, Action<BezierFollow> setUp)
    {
        BezierFollow? follower = null;
        var game = GameHarness.WithScene(rt =>
        {
            var routes = curves.Select((points, i) =>
            {
                var route = new GameObject(rt, $"Route {i}").AddComponent<Route>();
                route.controlPoints = [.. points.Select(p =>
                {
                    var point = new GameObject(rt, "P", route.Transform).Transform;
                    point.Position = new Vector3(p, 0f);
                    return point;
                })];
                return route;
            }).ToArray();
            var mover = new GameObject(rt, "Mover");
            mover.Transform.Position = new Vector3(curves[0][0], 0f);
            follower = mover.AddComponent<BezierFollow>();
            follower.routes = routes;
            setUp(follower);
        });
        return (game, follower!);
    }

    private static Vector2 Cubic(Vector2[] p, float t)
    {
        var u = 1f - t;
        return u * u * u * p[0] + 3f * u * u * t * p[1] + 3f * u * t * t * p[2] + t * t * t * p[3];
    }

    private static Vector2 At(BezierFollow follower) => new(follower.Transform.Position.X, follower.Transform.Position.Y);

    [Fact]
    public void A_chain_of_one_route_run_back_and_forth_goes_from_its_first_point_to_its_last_and_back_again()
    {
        Vector2[] curve = [new(-2f, 0f), new(-2f, 2f), new(2f, 3f), new(2f, -1f)];
        var (game, follower) = Rig([curve], f => f.forwardAndBackward = true);
        using (game)
        {
            var start = game.Time;
            var track = new List<(float Time, Vector2 At)>();
            while (game.Time - start < 6.3f)
            {
                game.RunFrames(1);
                track.Add((game.Time - start, At(follower)));
            }
            // Each curve begins on the frame after the last one ended, so positions are checked
            // half a second after the follower was last seen at an end.
            float Reaches(float seconds, Vector2 end)
            {
                var closest = track.Where(p => MathF.Abs(p.Time - seconds) < 0.2f).MinBy(p => Vector2.Distance(p.At, end));
                Assert.True(Vector2.Distance(closest.At, end) < 0.08f, $"near {seconds} s, expected {end}, closest {closest.At}");
                return closest.Time;
            }
            void Near(float seconds, Vector2 expected)
            {
                var seen = track.MinBy(p => MathF.Abs(p.Time - seconds)).At;
                Assert.True(Vector2.Distance(expected, seen) < 0.12f, $"at {seconds} s, expected {expected}, was {seen}");
            }
            Near(0.5f, Cubic(curve, 0.25f));
            // Back from the last point: a quarter of the way back is three quarters along the curve.
            Near(Reaches(2f, curve[3]) + 0.5f, Cubic(curve, 0.75f));
            Near(Reaches(4f, curve[0]) + 0.5f, Cubic(curve, 0.25f));
            Reaches(6f, curve[3]);
        }
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void At_speed_one_half_each_curve_takes_two_seconds_whatever_the_frame_rate(int framesPerSecond)
    {
        // Along x, then up: the second curve has begun once the follower rises.
        Vector2[] along = [new(0f, 0f), new(1f, 0f), new(2f, 0f), new(3f, 0f)];
        Vector2[] up = [new(3f, 0f), new(3f, 1f), new(3f, 2f), new(3f, 3f)];
        var (game, follower) = Rig([along, up], _ => { });
        using (game)
        {
            var dt = 1f / framesPerSecond;
            game.Session.Frame(dt);
            var start = game.Time;
            var halfway = float.NaN;
            while (follower.Transform.Position.Y <= 1e-4f && game.Time - start < 5f)
            {
                game.Session.Frame(dt);
                if (float.IsNaN(halfway) && game.Time - start >= 1f - 1e-4f)
                {
                    halfway = follower.Transform.Position.X;
                }
            }
            Assert.InRange(game.Time - start, 2f - 1e-3f, 2f + 2.5f * dt);
            Assert.InRange(halfway, 1.5f - 0.01f, 1.5f + 3f * dt * 1.5f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Switching_the_follower_off_puts_back_the_flips_it_started_with_only_when_it_flips_to_face_its_way(bool flipForward)
    {
        // A leftward curve: facing its way flips the picture off and the skeleton on.
        Vector2[] leftwards = [new(2f, 0f), new(1f, 0f), new(-1f, 0f), new(-2f, 0f)];
        SpriteRenderer? picture = null;
        SkeletonAnimation? skeleton = null;
        var (game, follower) = Rig([leftwards], f =>
        {
            f.flipForward = flipForward;
            picture = f.GameObject.AddComponent<SpriteRenderer>();
            picture.FlipX = true;
            skeleton = f.GameObject.AddComponent<SkeletonAnimation>();
            f.followerSpriteRenderer = picture;
            f.skeleton = skeleton;
        });
        using (game)
        {
            game.RunSeconds(0.5f);
            Assert.Equal(!flipForward, picture!.FlipX);
            Assert.Equal(flipForward, skeleton!.FlipX);
            // Flipped by someone else too: only a follower that flips puts its own start back.
            picture.FlipX = false;
            skeleton.FlipX = true;

            follower.Enabled = false;

            Assert.Equal(flipForward, picture.FlipX);
            Assert.Equal(!flipForward, skeleton.FlipX);
        }
    }

    [Fact]
    public void A_curve_that_begins_where_the_follower_stands_takes_its_first_step_in_the_same_frame()
    {
        // The follower stands on P0 and the curve leaves it so slowly that the first steps land on the spot.
        Vector2[] curve = [new(0f, 0f), new(0f, 0f), new(0f, 0f), new(3f, 0f)];
        var (game, follower) = Rig([curve], f => f.speedModifier = 0.5f);
        using (game)
        {
            game.RunFrames(1);
            game.RunFrames(1);

            // Several steps of the parameter were taken before the follower moved at all.
            Assert.True(follower.Transform.Position.X > Cubic(curve, 2f * GameSession.HeadlessStep * 0.5f).X);
        }
    }
}
