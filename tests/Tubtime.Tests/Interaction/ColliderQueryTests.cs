/*
 * Checks the physics queries against small scenes built for each test. Point queries rank
 * overlapping colliders by drawing order and then by age, while ray casts go by distance along the
 * ray. The last test places shapes under a scaled, turned or tilted parent and probes points near
 * their edges, so that a collider is hit just where its object is drawn.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Interaction;

public sealed class ColliderQueryTests
{
    [Fact]
    public void The_point_query_returns_the_collider_drawn_on_top_then_the_newest()
    {
        BoxCollider2D? bone = null, bare = null;
        CircleCollider2D? belly = null;
        SolidRenderer? bellyPicture = null;
        using var game = GameHarness.WithScene(rt =>
        {
            // A bone collider takes its character's order; the belly is newer but drawn lower.
            var character = new GameObject(rt, "Character");
            character.AddComponent<SolidRenderer>().SortingOrder = 5;
            bone = new GameObject(rt, "Arm", character.Transform).AddComponent<BoxCollider2D>();
            bone.Size = new Vector2(2f, 2f);
            var front = new GameObject(rt, "Belly");
            bellyPicture = front.AddComponent<SolidRenderer>();
            bellyPicture.SortingOrder = 2;
            belly = front.AddComponent<CircleCollider2D>();
            // Has no renderer in its own object or a parent, so it ranks below the drawn colliders
            // although it is the newest.
            bare = new GameObject(rt, "Invisible").AddComponent<BoxCollider2D>();
        });
        var world = Physics2D.Of(game.Runtime);

        // The arm has no renderer of its own and wins with its parent's order 5 against the
        // belly's 2.
        Assert.Same(bone, world.OverlapPoint(Vector2.Zero));

        // Makes the orders equal at 5, so age decides and the newer belly wins.
        bellyPicture!.SortingOrder = 5;
        Assert.Same(belly, world.OverlapPoint(Vector2.Zero));

        // Shares the belly's object and so its order; being added later puts it on top.
        var patch = belly!.GameObject.AddComponent<PolygonCollider2D>();
        patch.Points = [new(-1f, -1f), new(1f, -1f), new(0f, 1f)];
        Assert.Same(patch, world.OverlapPoint(Vector2.Zero));

        var all = new List<Collider2D>();
        world.OverlapPointAll(Vector2.Zero, all);
        // The full list keeps the same ranking: three colliders at order 5 from newest to oldest,
        // then the undrawn one.
        Assert.Equal<Collider2D>([patch, belly, bone!, bare!], all);

        // From here the top collider is taken away step by step, and each query must fall through
        // to the next in the list.
        patch.Enabled = false;
        Assert.Same(belly, world.OverlapPoint(Vector2.Zero));
        belly.GameObject.SetActive(false);
        // A ray without direction acts as a point query, so it finds the topmost collider at its
        // origin.
        Assert.Same(bone, Physics2D.Raycast(Vector2.Zero, Vector2.Zero).Collider);
        // Switching off the parent takes the arm's collider out too, which leaves only the undrawn
        // one.
        bone!.GameObject.Transform.Parent!.GameObject.SetActive(false);
        Assert.Same(bare, world.OverlapPoint(Vector2.Zero));
        Assert.Null(world.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void The_ray_cast_returns_the_first_collider_along_the_ray()
    {
        BoxCollider2D? upper = null, lower = null;
        using var game = GameHarness.WithScene(rt =>
        {
            upper = Box(rt, "Upper", new Vector2(0f, 2f), order: 0);
            // The higher order would win a point query; here it shows that drawing order does not
            // sway a ray.
            lower = Box(rt, "Lower", new Vector2(0f, -2f), order: 10);
        });
        var world = Physics2D.Of(game.Runtime);

        // The direction is three units long on purpose. The upper box's top edge is at y = 2.5, so
        // from y = 5 the distance is 2.5 world units, not 2.5 / 3.
        var down = world.Raycast(new Vector2(0.2f, 5f), new Vector2(0f, -3f));
        Assert.Same(upper, down.Collider);
        Assert.Equal(2.5f, down.Distance, 4);
        Assert.Equal(0.2f, down.Point.X, 4);
        Assert.Equal(2.5f, down.Point.Y, 4);

        // A reach of 2 ends at y = 3, half a unit short of the box.
        Assert.Null(world.Raycast(new Vector2(0.2f, 5f), -Vector2.UnitY, distance: 2f).Collider);
        Assert.Same(lower, world.Raycast(new Vector2(0f, 0f), -Vector2.UnitY).Collider);
        // A ray that starts inside a collider hits it at distance 0.
        Assert.Equal(0f, world.Raycast(new Vector2(0f, -2f), Vector2.UnitX).Distance);
        Assert.Same(lower, world.Raycast(new Vector2(0f, -2f), Vector2.Zero).Collider);
        Assert.Null(world.Raycast(new Vector2(3f, 5f), -Vector2.UnitY).Collider);
    }

    /// <summary>
    /// "turned": the parent is scaled (2, 1) and turned 90 degrees, so local x runs up twice as long
    /// and local y runs left. "tilted": the parent leans 60 degrees about y, so local x is foreshortened
    /// to half, as it is drawn. Each shape sits at local offset (1, 0).
    /// </summary>
    [Theory]
    [InlineData("turned", "box", 0.4f, 2.9f, true)]
    [InlineData("turned", "box", 0.6f, 2f, false)]
    [InlineData("turned", "box", 0f, 0.9f, false)]
    [InlineData("turned", "circle", 0.9f, 2f, true)]
    [InlineData("turned", "circle", 0f, 3.1f, false)]
    [InlineData("turned", "polygon", -0.2f, 2.5f, true)]
    [InlineData("turned", "polygon", 0.2f, 2.5f, false)]
    [InlineData("tilted", "box", 0.7f, 0f, true)]
    [InlineData("tilted", "box", 1f, 0f, false)]
    [InlineData("tilted", "circle", 0.5f, 0.45f, true)]
    [InlineData("tilted", "circle", 0.5f, 0.55f, false)]
    [InlineData("tilted", "polygon", 0.55f, 0.5f, true)]
    [InlineData("tilted", "polygon", 0.8f, 0.5f, false)]
    public void Colliders_are_where_their_object_is_drawn(string parentPose, string shape, float x, float y, bool hit)
    {
        // Turned, the shape's centre (1, 0) lands on (0, 2). The box then spans x -0.5 to 0.5 and
        // y 1 to 3, the circle takes the larger scale for a radius of 1, and the triangle's
        // corners are (0, 2), (0, 4) and (-1, 2). Tilted, the centre lands on (0.5, 0). The box
        // spans x 0.25 to 0.75, the circle keeps its radius of 0.5, and the triangle's corners are
        // (0.5, 0), (1, 0) and (0.5, 1).
        Collider2D? collider = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var parent = new GameObject(rt, "Bone");
            if (parentPose == "turned")
            {
                parent.Transform.LocalScale = new Vector3(2f, 1f, 1f);
                parent.Transform.LocalAngle = 90f;
            }
            else
            {
                parent.Transform.LocalEulerAngles = new Vector3(0f, 60f, 0f);
            }
            var child = new GameObject(rt, "Shape", parent.Transform);
            collider = shape switch
            {
                "box" => child.AddComponent<BoxCollider2D>(),
                "circle" => child.AddComponent<CircleCollider2D>(),
                _ => child.AddComponent<PolygonCollider2D>(),
            };
            if (collider is PolygonCollider2D polygon)
            {
                polygon.Points = [new(0f, 0f), new(1f, 0f), new(0f, 1f)];
            }
            // The offset shifts the polygon's points as well, so its corner at (0, 0) sits at
            // local (1, 0).
            collider.Offset = new Vector2(1f, 0f);
        });

        // A miss returns null, which never equals the collider, so one comparison serves both
        // outcomes.
        Assert.Equal(hit, Physics2D.Of(game.Runtime).OverlapPoint(new Vector2(x, y)) == collider);
    }

    /// <summary>
    /// Leaves the box at its default size, one unit a side, which the ray distances above rely on.
    /// </summary>
    private static BoxCollider2D Box(Runtime rt, string name, Vector2 at, int order)
    {
        var go = new GameObject(rt, name);
        go.Transform.Position = new Vector3(at, 0f);
        go.AddComponent<SolidRenderer>().SortingOrder = order;
        return go.AddComponent<BoxCollider2D>();
    }
}
