using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Life;

/// <summary>
/// A round reach on an object, in world units, that a tap nobody else took may land on. It is no
/// collider: point queries and ray casts never meet it, so it cannot change what play decides.
/// </summary>
public sealed class TapArea : Behaviour
{
    /// <summary>About 12 mm on a tablet: the least a small finger can aim at.</summary>
    public const float MinRadius = 0.3f;

    private static readonly ClassWide<List<TapArea>> live = new(static () => []);

    /// <summary>Half the reach's width, in world units, whatever the object's scale.</summary>
    public float radius = MinRadius;

    /// <summary>The reach's centre from the object's position, in world units.</summary>
    public Vector2 offset;

    /// <summary>A centre in the object's own units, turned and scaled with it (a leaf's middle above its stalk), before <see cref="offset"/>.</summary>
    public Vector2 localCentre;

    /// <summary>Of two reaches under the finger, the higher wins (a leaf over the character it sits on).</summary>
    public int priority;

    /// <summary>The drawing order it counts as among reaches of one priority; by default its own picture's, if it has one.</summary>
    public int? sortingOrder;

    public static IReadOnlyList<TapArea> Live => live.Value;

    public Vector2 Centre
    {
        get
        {
            var p = localCentre == Vector2.Zero ? Transform.Position : Transform.TransformPoint(new Vector3(localCentre, 0f));
            return new Vector2(p.X, p.Y) + offset;
        }
    }

    public bool Contains(Vector2 point) => Vector2.DistanceSquared(point, Centre) <= MathF.Max(radius, MinRadius) * MathF.Max(radius, MinRadius);

    protected override void OnEnable() => live.Value.Add(this);

    protected override void OnDisable() => live.Value.Remove(this);
}
