using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>Point and ray tests on outlines given in world points.</summary>
internal static class PolygonMath
{
    /// <summary>Even-odd crossing test: independent of winding, so mirrored shapes work too.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> outline, Vector2 point)
    {
        if (outline.Length < 3)
        {
            return false;
        }
        var inside = false;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[i];
            var b = outline[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }
        return inside;
    }

    /// <summary>How far along the unit direction the ray first meets the shape; 0 when it starts inside.</summary>
    public static bool RayEntry(ReadOnlySpan<Vector2> outline, Vector2 origin, Vector2 direction, out float distance)
    {
        distance = 0f;
        if (outline.Length < 3)
        {
            return false;
        }
        if (Contains(outline, origin))
        {
            return true;
        }
        var best = float.PositiveInfinity;
        for (int i = 0, j = outline.Length - 1; i < outline.Length; j = i++)
        {
            var a = outline[j];
            var edge = outline[i] - a;
            var denominator = Cross(direction, edge);
            if (MathF.Abs(denominator) < 1e-12f)
            {
                continue;
            }
            var toStart = a - origin;
            var t = Cross(toStart, edge) / denominator;
            var u = Cross(toStart, direction) / denominator;
            if (t >= 0f && u >= 0f && u <= 1f && t < best)
            {
                best = t;
            }
        }
        distance = best;
        return float.IsFinite(best);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
