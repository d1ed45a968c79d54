using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The garden's bugs at the garden stop of the landscape's first half: bees and ladybirds that
/// buzz about the character in play and spiders that crawl at its feet and up its side, each on
/// a chain of curves of its own. Points are in world units from the middle of the view at the
/// garden stop, where the character stands at (±0.25, -2.5), about 2.4 units tall.
/// </summary>
public static class Garden
{
    public const float BugScale = 0.75f;

    /// <summary>Each flying bug's buzz: up to four buzz at once, and together they should not drown the music.</summary>
    public const float BuzzVolume = 0.45f;

    /// <summary>A touch within this distance of a bug's middle squashes it (world units).</summary>
    public const float TouchRadius = 0.4f;

    /// <summary>
    /// From off the left or the right edge of the widest view, at heights clear of the home button
    /// and the arrows, so that a tap on a bug flying in never lands on a button.
    /// </summary>
    private static readonly (float Min, float Max) fromLeft = (-7f, -6.3f);
    private static readonly (float Min, float Max) fromRight = (6.3f, 7f);

    /// <summary>Spiders crawl up from below the view's bottom edge, between the arrows.</summary>
    private static readonly (float Min, float Max) fromBelow = (-3.8f, -3.6f);

    /// <summary>Each bug: picture, flight, pace, direction, its chain of curves, and the range it comes in from.</summary>
    public static readonly BugLayout[] Bugs =
    [
        new("bugs/bee", Fly: true, Speed: 0.5f, Reverse: false, BackAndForth: false, fromLeft, (0.3f, 1.5f),
        [
            [new(-1.4f, -0.9f), new(-1.5f, 0.7f), new(1.5f, 0.7f), new(1.4f, -0.9f)],
            [new(1.4f, -0.9f), new(1.3f, -2.1f), new(-1.3f, -2.1f), new(-1.4f, -0.9f)],
        ]),
        new("bugs/ladybird", Fly: true, Speed: 0.45f, Reverse: false, BackAndForth: true, fromRight, (0f, 2f),
        [
            [new(2.3f, -1.6f), new(2.9f, 0.9f), new(0.6f, 1.4f), new(0f, 0.2f)],
            [new(0f, 0.2f), new(-0.6f, -1f), new(-2.9f, -0.4f), new(-2.3f, 1.2f)],
        ]),
        new("bugs/bee", Fly: true, Speed: 0.55f, Reverse: true, BackAndForth: false, fromRight, (-1f, 1f),
        [
            [new(-0.9f, -1.9f), new(-1.2f, -0.6f), new(-0.4f, 0.2f), new(0.3f, 0.1f)],
            [new(0.3f, 0.1f), new(1.1f, 0f), new(1.5f, -1.3f), new(0.9f, -2f)],
            [new(0.9f, -2f), new(0.4f, -2.5f), new(-0.5f, -2.5f), new(-0.9f, -1.9f)],
        ]),
        new("bugs/ladybird", Fly: true, Speed: 0.4f, Reverse: false, BackAndForth: true, fromLeft, (0.6f, 1.4f),
        [
            [new(-2.6f, 1.3f), new(-1.4f, 2.3f), new(1.4f, 0.3f), new(2.6f, 1.5f)],
        ]),
        new("bugs/spider", Fly: false, Speed: 0.3f, Reverse: false, BackAndForth: true, (-2.6f, -1.6f), fromBelow,
        [
            [new(-2f, -2.8f), new(-1f, -2.45f), new(0.9f, -3.05f), new(2f, -2.7f)],
        ]),
        new("bugs/spider", Fly: false, Speed: 0.35f, Reverse: false, BackAndForth: true, (1.2f, 2.2f), fromBelow,
        [
            [new(1.6f, -2.75f), new(1.1f, -2.6f), new(0.9f, -2.2f), new(0.75f, -1.7f)],
            [new(0.75f, -1.7f), new(0.6f, -1.2f), new(0.1f, -1.1f), new(-0.5f, -1.4f)],
        ]),
    ];

    /// <summary>The bugs and their routes, at the garden stop on the landscape's first half.</summary>
    public static BichosController Build(Runtime runtime, ArtLibrary art, BackgroundMovement landscape)
    {
        var at = new Vector3(-LandscapeStops.Garden, 0f, 0f);
        var routes = new GameObject(runtime, "Garden routes", landscape.bg1);
        routes.Transform.LocalPosition = at;
        var holder = new GameObject(runtime, "Bichos", landscape.bg1);
        holder.Transform.LocalPosition = at;
        var bichos = holder.AddComponent<BichosController>();
        bichos.gamePart = GameParts.Garden;
        var splat = Effects.OneShot("Splat", art.Get("effects/splat"), Effects.Splat);
        for (var i = 0; i < Bugs.Length; i++)
        {
            var layout = Bugs[i];
            var chain = Routes(runtime, routes.Transform, layout.Routes, $"Route {i}");
            var bugHolder = new GameObject(runtime, $"Bug {i}", holder.Transform);
            var controller = bugHolder.AddComponent<BugController>();
            var bug = Follower(runtime, art, bugHolder.Transform, layout, chain);
            bug.GetComponent<BezierFollow>()!.Enabled = false;
            bug.SetActive(false);
            controller.bug = bug;
            controller.bezierFollow = bug.GetComponent<BezierFollow>();
            controller.bezierStart = Join(layout, chain);
            (controller.minStartX, controller.maxStartX) = layout.StartX;
            (controller.minStartY, controller.maxStartY) = layout.StartY;
            controller.splatchParticles = splat;
            controller.fly = layout.Fly;
            bugHolder.SetActive(false);
        }
        return bichos;
    }

    /// <summary>A chain of curves under <paramref name="parent"/>, each curve with four control points of its own, at local positions.</summary>
    public static Route[] Routes(Runtime runtime, Transform parent, Vector2[][] curves, string name)
    {
        var chain = new Route[curves.Length];
        for (var r = 0; r < chain.Length; r++)
        {
            var route = new GameObject(runtime, $"{name}.{r}", parent).AddComponent<Route>();
            route.controlPoints = [.. curves[r].Select((p, k) =>
            {
                var point = new GameObject(runtime, $"P{k}", route.Transform).Transform;
                point.LocalPosition = new Vector3(p, 0f);
                return point;
            })];
            chain[r] = route;
        }
        return chain;
    }

    /// <summary>The visible bug: its picture facing right, the circle a finger squashes, and its follower on the chain.</summary>
    public static GameObject Follower(Runtime runtime, ArtLibrary art, Transform parent, BugLayout layout, Route[] chain)
    {
        var bug = new GameObject(runtime, layout.Sprite, parent);
        bug.Transform.LocalScale = new Vector3(BugScale, BugScale, 1f);
        var picture = bug.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get(layout.Sprite);
        picture.SortingOrder = SortingOrders.Bugs;
        bug.AddComponent<CircleCollider2D>().Radius = TouchRadius / BugScale;
        var follow = bug.AddComponent<BezierFollow>();
        follow.routes = chain;
        follow.speedModifier = layout.Speed;
        follow.reverseRoute = layout.Reverse;
        follow.forwardAndBackward = layout.BackAndForth;
        follow.lookForward = true;
        return bug;
    }

    /// <summary>Where the bug joins its chain: the first point it travels.</summary>
    public static Transform Join(BugLayout layout, Route[] chain) =>
        layout.Reverse ? chain[^1].controlPoints[3] : chain[0].controlPoints[0];
}
