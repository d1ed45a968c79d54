using System.Numerics;

namespace Tubtime.Engine.Physics;

/// <summary>
/// The colliders of one runtime and the queries on them. Colliders join while enabled on an active
/// object, so a query looks at nothing else. Where several colliders qualify, the one drawn on top
/// wins: its (or its nearest ancestor's) renderer's higher sorting order, then that renderer's later
/// creation, then the collider created last; colliders with no renderer lie below every drawn one.
/// </summary>
public sealed class PhysicsWorld2D
{
    private static readonly Comparison<Collider2D> topmostFirst = static (a, b) => CompareDrawOrder(b, a);
    private readonly List<Collider2D> colliders = [];

    /// <summary>The collider under the world point, or none.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in colliders)
        {
            if (c.IsAlive && c.OverlapPoint(point) && (best is null || CompareDrawOrder(c, best) > 0))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>Fills the list with every collider under the point, topmost first; returns their count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        foreach (var c in colliders)
        {
            if (c.IsAlive && c.OverlapPoint(point))
            {
                results.Add(c);
            }
        }
        results.Sort(topmostFirst);
        return results.Count;
    }

    /// <summary>
    /// The first collider met along the ray within the distance (one the origin lies in is met at 0).
    /// A zero direction is the point query at the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity)
    {
        if (direction.LengthSquared() < 1e-12f)
        {
            return new RaycastHit2D(OverlapPoint(origin), origin, 0f);
        }
        var unit = Vector2.Normalize(direction);
        var limit = MathF.Max(0f, distance);
        Collider2D? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var c in colliders)
        {
            if (!c.IsAlive || !c.CastRay(origin, unit, out var d) || d > limit)
            {
                continue;
            }
            // Shapes met at the same place (the origin inside several) go by drawing order.
            var tie = MathF.Abs(d - bestDistance) <= 1e-5f;
            if (best is null || (d < bestDistance && !tie) || (tie && CompareDrawOrder(c, best) > 0))
            {
                best = c;
                bestDistance = MathF.Min(d, bestDistance);
            }
        }
        return best is null ? default : new RaycastHit2D(best, origin + unit * bestDistance, bestDistance);
    }

    internal void Join(Collider2D collider) => colliders.Add(collider);

    internal void Leave(Collider2D collider) => colliders.Remove(collider);

    /// <summary>Positive when a lies above b.</summary>
    private static int CompareDrawOrder(Collider2D a, Collider2D b)
    {
        var ra = a.DrawnBy;
        var rb = b.DrawnBy;
        var order = (ra?.SortingOrder ?? int.MinValue).CompareTo(rb?.SortingOrder ?? int.MinValue);
        if (order != 0)
        {
            return order;
        }
        var created = (ra?.CreationIndex ?? -1).CompareTo(rb?.CreationIndex ?? -1);
        return created != 0 ? created : a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
