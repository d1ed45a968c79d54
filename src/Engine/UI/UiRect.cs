using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.UI;

/// <summary>
/// The rect of an interface element, laid out in its parent's rect (a parent <see cref="UiRect"/> or
/// the <see cref="Canvas"/>), y up. The anchors are fractions of the parent rect; with both anchors
/// at one point the element keeps <see cref="SizeDelta"/> as its size, with them apart it stretches
/// (plus <see cref="SizeDelta"/>). <see cref="AnchoredPosition"/> puts the element's pivot relative to
/// its anchors. The element's transform follows: setting its position directly moves the anchored
/// position with it, and a parent that changes size carries its anchored children along.
/// </summary>
public sealed class UiRect : Component
{
    private Vector2 anchorMin = new(0.5f);
    private Vector2 anchorMax = new(0.5f);
    private Vector2 pivot = new(0.5f);
    private Vector2 sizeDelta;
    private Vector2 anchoredPosition;
    private Vector2 lastReference;
    private Vector2 lastWritten;
    private bool tracking;

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Reshape(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Reshape(ref anchorMax, value);
    }

    /// <summary>The element's own reference point, as a fraction of its size from the lower-left corner.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Reshape(ref pivot, value);
    }

    /// <summary>The size beyond what the anchors span.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Reshape(ref sizeDelta, value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in parent units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return anchoredPosition;
        }
        set
        {
            Sync();
            anchoredPosition = value;
            Sync();
        }
    }

    public Vector2 Size => (anchorMax - anchorMin) * ParentRect.Size + sizeDelta;

    /// <summary>The rect in the element's own space (its pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The centre of the element in screen pixels (top-left origin), for taps aimed at it.</summary>
    public Vector2 ScreenCenter
    {
        get
        {
            var canvas = GameObject.GetComponentInParent<Canvas>()
                ?? throw new InvalidOperationException($"{Name} is not on a canvas");
            SyncWithParents();
            return canvas.SpaceToScreen(Vector2.Transform(Rect.Center, canvas.ElementToSpace(Transform)));
        }
    }

    /// <summary>A screen point (pixels, top-left origin) in the element's own space, where its pivot is the origin.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        var canvas = GameObject.GetComponentInParent<Canvas>()
            ?? throw new InvalidOperationException($"{Name} is not on a canvas");
        SyncWithParents();
        return Matrix3x2.Invert(canvas.ElementToSpace(Transform), out var back) ? Vector2.Transform(canvas.ScreenToSpace(screen), back) : Vector2.Zero;
    }

    private Rect ParentRect
    {
        get
        {
            var parent = Transform.Parent?.GameObject;
            return parent?.GetComponent<Canvas>()?.Rect ?? parent?.GetComponent<UiRect>()?.Rect ?? default;
        }
    }

    /// <summary>Where the pivot sits, in the parent's space, when the anchored position is zero.</summary>
    private Vector2 Reference
    {
        get
        {
            var parent = ParentRect;
            var low = parent.Min + anchorMin * parent.Size;
            var high = parent.Min + anchorMax * parent.Size;
            return Vector2.Lerp(low, high, pivot);
        }
    }

    /// <summary>Puts the pivot at a point of the parent's space (layout groups place children this way).</summary>
    internal void PlacePivotAt(Vector2 point)
    {
        Sync();
        anchoredPosition = point - Reference;
        Sync();
    }

    /// <summary>Brings this rect and the ones above it up to date before drawing or hit testing.</summary>
    internal void SyncWithParents()
    {
        Transform.Parent?.GameObject.GetComponent<UiRect>()?.SyncWithParents();
        Sync();
    }

    /// <summary>
    /// Writes the transform's position from the anchors. A position changed from outside since the
    /// last write is taken as a new anchored position; the first time, the element stays where it is.
    /// </summary>
    private void Sync()
    {
        var reference = Reference;
        var local = Transform.LocalPosition;
        var at = new Vector2(local.X, local.Y);
        if (!tracking)
        {
            tracking = true;
            anchoredPosition = at - reference;
        }
        else if (at != lastWritten)
        {
            anchoredPosition = at - lastReference;
        }
        var wanted = reference + anchoredPosition;
        if (wanted != at)
        {
            Transform.LocalPosition = new Vector3(wanted, local.Z);
        }
        lastWritten = wanted;
        lastReference = reference;
    }

    private void Reshape(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        SyncTree();
    }

    private void SyncTree()
    {
        Sync();
        foreach (var child in Transform.Children)
        {
            child.GameObject.GetComponent<UiRect>()?.SyncTree();
        }
    }
}
