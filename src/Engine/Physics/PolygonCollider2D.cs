/*
 * Turns local points into a world outline on each query and lets PolygonMath test it; fewer than
 * three points never hit.
 */
using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>An outline of points in the object's local space (moved by <see cref="Collider2D.Offset"/>).</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] world = [];

    public Vector2[] Points { get; set; } = [];

    public override bool OverlapPoint(Vector2 worldPoint) => PolygonMath.Contains(WorldPoints(), worldPoint);

    internal override bool CastRay(Vector2 origin, Vector2 direction, out float distance) =>
        PolygonMath.RayEntry(WorldPoints(), origin, direction, out distance);

    private ReadOnlySpan<Vector2> WorldPoints()
    {
        var points = Points;
        // The length must match exactly, since the whole buffer is returned as the outline and
        // leftover points would change the shape.
        if (world.Length != points.Length)
        {
            world = new Vector2[points.Length];
        }
        var m = PlaneMatrix;
        for (var i = 0; i < points.Length; i++)
        {
            world[i] = Vector2.Transform(points[i] + Offset, m);
        }
        // The span views the shared buffer, so the next call may overwrite it.
        return world;
    }
}
