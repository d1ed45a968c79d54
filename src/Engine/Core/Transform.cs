/*
 * Links objects into a tree and turns each node's local position, rotation and scale into a world
 * matrix on demand. The local values are what is stored; the world Position and Rotation setters
 * convert through the parent and end in the local setters, which mark this node and its
 * descendants dirty. The next LocalToWorld read rebuilds the matrix from the parent's and caches
 * it. SetParent updates both sides of the link, then calls GameObject.OnParentChanged.
 */
using System.Numerics;

namespace Tubtime.Engine.Core;

/// <summary>
/// Position, rotation and scale in 3D (TRS). Drawing projects onto the xy plane, so a rotation
/// about x or y foreshortens a sprite, as a 3D engine would draw it.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private bool worldDirty = true;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public ReadOnlyItems<Transform> Children => new(children);

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Where this transform stands among its parent's children (a parent draws and lays them out in this order).</summary>
    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform to that place among its siblings, clamped to the first and last.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent)
        {
            return;
        }
        // Removing first makes the index count places among the other siblings: moving the first
        // of three children to index 5 leaves two, clamps to 2 and puts it last.
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Invalidate();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Invalidate();
        }
    }

    /// <summary>Rotation about z in degrees (the 2D angle), counter-clockwise.</summary>
    public float LocalAngle
    {
        get => RotationMath.ZDegrees(localRotation);
        set => LocalRotation = RotationMath.FromZDegrees(value);
    }

    /// <summary>Local rotation as x, y, z Euler angles in degrees, applied z, then x, then y.</summary>
    public Vector3 LocalEulerAngles
    {
        get => RotationMath.ToEulerDegrees(localRotation);
        set => LocalRotation = RotationMath.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty)
            {
                // Row-vector order: scale, rotate, translate, then the parent's matrix. A child at
                // x 3 under an unrotated root at x 10 with scale 2 lands at 3 * 2 + 10 = 16.
                var local = Matrix4x4.CreateScale(localScale)
                    * Matrix4x4.CreateFromQuaternion(localRotation)
                    * Matrix4x4.CreateTranslation(localPosition);
                world = Parent is null ? local : local * Parent.LocalToWorld;
                worldDirty = false;
            }
            return world;
        }
    }

    /// <summary>
    /// A matrix without an inverse, as with zero scale on an axis, gives identity, so points pass
    /// through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    /// <summary>
    /// Concatenate applies its first argument first: local, then parent. The setter follows the
    /// wanted rotation with the parent's inverse and normalizes away rounding error.
    /// </summary>
    public Quaternion Rotation
    {
        get => Parent is null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        set => LocalRotation = Parent is null
            ? value
            : Quaternion.Normalize(Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation)));
    }

    /// <summary>World scale, ignoring the skew that rotated children of scaled parents get.</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>
    /// Taken from the matrix, so a negative x scale flips it, which Rotation alone would not show.
    /// </summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));

    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Walks up from the new parent before anything changes, so a refused cycle, self-parenting
        // included, leaves the tree intact.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{GameObject.Name} cannot be parented under its own child");
            }
        }
        // Read while the old parent is still linked, since all three are computed through it.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of scale 4 becomes local 0.5. The setters below convert
            // against Parent, so it must already be the new one.
            localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
            Rotation = worldRotation;
            Position = worldPosition;
        }
        // Needed when keepWorld is false: no setter ran, yet the world matrix has changed.
        Invalidate();
        GameObject.OnParentChanged();
    }

    /// <summary>
    /// Searches direct children only and returns the first match in sibling order.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var child in children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>
    /// Also true for the transform itself, where the walk starts.
    /// </summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Cuts only the link to the parent; children stay attached and OnParentChanged is not called.
    /// </summary>
    internal void DetachAll()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    private void Invalidate()
    {
        if (worldDirty && children.Count == 0)
        {
            return;
        }
        worldDirty = true;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Invalidate();
        }
    }

    /// <summary>
    /// A divisor near zero returns a undivided, so a parent flattened to zero scale gives no
    /// infinity or NaN.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
}
