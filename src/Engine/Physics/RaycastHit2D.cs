using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Physics;

/// <summary>What a ray cast met: no collider when it met nothing.</summary>
public readonly record struct RaycastHit2D(Collider2D? Collider, Vector2 Point, float Distance)
{
    public Transform? Transform => Collider?.Transform;
}
