/*
 * Forwards static queries to the current runtime's PhysicsWorld2D, so callers need no reference to
 * it.
 */
using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Physics;

/// <summary>The running game's collider queries (see <see cref="PhysicsWorld2D"/>).</summary>
public static class Physics2D
{
    private static readonly object slot = new();

    public static PhysicsWorld2D Current => Of(Runtime.Current);

    /// <summary>
    /// Colliders join and leave through their own Runtime, while the queries below use Current, so
    /// they find only colliders whose runtime is the current one.
    /// </summary>
    public static PhysicsWorld2D Of(Runtime runtime) => runtime.ClassState.Slot(slot, static () => new PhysicsWorld2D()).Value;

    public static Collider2D? OverlapPoint(Vector2 point) => Current.OverlapPoint(point);

    public static int OverlapPointAll(Vector2 point, List<Collider2D> results) => Current.OverlapPointAll(point, results);

    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity) =>
        Current.Raycast(origin, direction, distance);
}
