using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>
/// A circle around <see cref="Collider2D.Offset"/>; it stays round, its radius scaled by the larger
/// of the object's world x and y scales.
/// </summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        var (centre, radius) = WorldCircle();
        return Vector2.DistanceSquared(worldPoint, centre) <= radius * radius;
    }

    internal override bool CastRay(Vector2 origin, Vector2 direction, out float distance)
    {
        var (centre, radius) = WorldCircle();
        var fromCentre = origin - centre;
        var c = fromCentre.LengthSquared() - radius * radius;
        distance = 0f;
        if (c <= 0f)
        {
            return true;
        }
        var b = Vector2.Dot(direction, fromCentre);
        var discriminant = b * b - c;
        if (b > 0f || discriminant < 0f)
        {
            return false;
        }
        distance = -b - MathF.Sqrt(discriminant);
        return true;
    }

    private (Vector2 Centre, float Radius) WorldCircle()
    {
        var m = PlaneMatrix;
        return (Vector2.Transform(Offset, m), Radius * PlaneProjection.LargerAxisScale(m));
    }
}
