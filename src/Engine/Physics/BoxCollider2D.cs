/*
 * Tests a rectangle by rebuilding its four world corners on each query and passing them to
 * PolygonMath, so a moved, turned or skewed object needs no cache update.
 */
using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> local units around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        WorldCorners(corners);
        return PolygonMath.Contains(corners, worldPoint);
    }

    internal override bool CastRay(Vector2 origin, Vector2 direction, out float distance)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        WorldCorners(corners);
        return PolygonMath.RayEntry(corners, origin, direction, out distance);
    }

    private void WorldCorners(Span<Vector2> corners)
    {
        var m = PlaneMatrix;
        var half = Size / 2f;
        // Corners must follow the perimeter, because PolygonMath joins neighbours and the last to
        // the first; swapping two would cross the outline. Size (2, 1) at zero Offset gives (-1,
        // -0.5), (1, -0.5), (1, 0.5), (-1, 0.5) before the matrix.
        corners[0] = Vector2.Transform(Offset + new Vector2(-half.X, -half.Y), m);
        corners[1] = Vector2.Transform(Offset + new Vector2(half.X, -half.Y), m);
        corners[2] = Vector2.Transform(Offset + new Vector2(half.X, half.Y), m);
        corners[3] = Vector2.Transform(Offset + new Vector2(-half.X, half.Y), m);
    }
}
