using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;

namespace Tubtime.Game.Autoplay;

/// <summary>Where a tap lands on each character that a tap could reach now: a point of one of its bone colliders that lies on top there.</summary>
public static class CharacterTargets
{
    /// <summary>Each character (its skeleton's object) with a point to tap.</summary>
    public static Dictionary<GameObject, Vector2> Find(Runtime runtime)
    {
        var found = new Dictionary<GameObject, Vector2>();
        foreach (var collider in runtime.FindObjectsOfType<Collider2D>())
        {
            if (collider.Enabled && collider.GameObject.Tag == SkeletonAnimation.BoneTag
                && collider.GameObject.GetComponentInParent<SkeletonAnimation>() is { } skeleton
                && !found.ContainsKey(skeleton.GameObject)
                && Inside(collider) is { } point
                && Physics2D.Of(runtime).OverlapPoint(point)?.GameObject.GetComponentInParent<SkeletonAnimation>() == skeleton)
            {
                found[skeleton.GameObject] = point;
            }
        }
        return found;
    }

    /// <summary>A point of the collider's shape (the middle of a polygon's outline), or none.</summary>
    private static Vector2? Inside(Collider2D collider)
    {
        var local = collider is PolygonCollider2D { Points.Length: > 0 } polygon
            ? polygon.Points.Aggregate(Vector2.Zero, (sum, p) => sum + p) / polygon.Points.Length + collider.Offset
            : collider.Offset;
        var world = collider.Transform.TransformPoint(new Vector3(local, 0f));
        var point = new Vector2(world.X, world.Y);
        return collider.OverlapPoint(point) ? point : null;
    }
}
