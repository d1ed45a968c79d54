using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Physics;

/// <summary>
/// A touchable shape on any object (bones included), placed by the object's world matrix projected
/// onto the xy plane. Only enabled colliders on active objects are found by queries.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The renderer that tells whether this collider lies on top: its own or its nearest ancestor's.</summary>
    public Renderer? DrawnBy => GameObject.GetComponentInParent<Renderer>();

    private protected Matrix3x2 PlaneMatrix => PlaneProjection.ToPlane(Transform.LocalToWorld);

    /// <summary>Whether the world point lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>How far along the unit direction a ray from the origin enters the shape (0 from inside).</summary>
    internal abstract bool CastRay(Vector2 origin, Vector2 direction, out float distance);

    protected sealed override void OnEnable() => Physics2D.Of(Runtime).Join(this);

    protected sealed override void OnDisable() => Physics2D.Of(Runtime).Leave(this);
}
