using System.Numerics;

namespace Tubtime.Engine.Animation;

/// <summary>
/// A bone of a rig in its rest pose, relative to its parent: position in world units (y up),
/// rotation in degrees counter-clockwise, scale.
/// </summary>
public sealed class BoneData(string name, int index, int parent, Vector2 position, float rotation, Vector2 scale, BoneColliderShape collider)
{
    public string Name { get; } = name;

    public int Index { get; } = index;

    /// <summary>Index of the parent bone, or -1 for the root.</summary>
    public int Parent { get; } = parent;

    public Vector2 Position { get; } = position;

    public float Rotation { get; } = rotation;

    public Vector2 Scale { get; } = scale;

    public BoneColliderShape Collider { get; } = collider;

    public override string ToString() => Name;
}
