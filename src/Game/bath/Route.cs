using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Bath;

/// <summary>
/// One cubic Bezier curve of a route chain. The control points are read afresh at every point
/// asked for, so a route laid on a moving object moves with it.
/// </summary>
public sealed class Route : Behaviour
{
    /// <summary>P0, P1, P2 and P3: the first four entries.</summary>
    public Transform[] controlPoints = [];

    /// <summary>The curve's point at parameter <paramref name="t"/> (not clamped), in world x and y; travelled from P3 to P0 when <paramref name="backwards"/>.</summary>
    public Vector2 Evaluate(float t, bool backwards)
    {
        var p0 = Point(backwards ? 3 : 0);
        var p1 = Point(backwards ? 2 : 1);
        var p2 = Point(backwards ? 1 : 2);
        var p3 = Point(backwards ? 0 : 3);
        var u = 1f - t;
        return u * u * u * p0 + 3f * t * u * u * p1 + 3f * t * t * u * p2 + t * t * t * p3;
    }

    private Vector2 Point(int index)
    {
        var p = controlPoints[index].Position;
        return new Vector2(p.X, p.Y);
    }
}
