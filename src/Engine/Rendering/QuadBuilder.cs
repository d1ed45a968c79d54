using System.Numerics;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// Adds quads projected from a 3D world matrix onto the xy plane, so a rotation about x or y
/// foreshortens them. Corners run top-left, bottom-left, bottom-right, top-right.
/// </summary>
public static class QuadBuilder
{
    /// <summary>
    /// A sprite at the matrix, tinted. A flip mirrors the picture about the sprite's pivot; a
    /// placeholder sprite (missing art) draws as a flat magenta quad. A trimmed picture's quad
    /// covers only the part its texture holds, where that part lies in the whole picture.
    /// </summary>
    public static void AddSprite(DrawList list, Sprite sprite, in Matrix4x4 world, Rgba color, bool flipX = false, bool flipY = false)
    {
        if (sprite.IsPlaceholder)
        {
            var pivot = new Vector2(flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y);
            AddSolid(list, world, sprite.Size, pivot, Rgba.Magenta.WithAlpha(color.A));
            return;
        }
        ref var item = ref list.Add();
        item.Kind = DrawKind.Quad;
        item.Texture = sprite.Texture;
        item.Color = color;
        item.Opaque = sprite.IsOpaque && color.A >= 1f;
        // The part's edges about the pivot, x rightwards and y upwards (the part runs down from its top).
        var size = sprite.Size;
        var left = (sprite.PartTopLeft.X - sprite.Pivot.X) * size.X;
        var right = (sprite.PartBottomRight.X - sprite.Pivot.X) * size.X;
        var top = (1f - sprite.PartTopLeft.Y - sprite.Pivot.Y) * size.Y;
        var bottom = (1f - sprite.PartBottomRight.Y - sprite.Pivot.Y) * size.Y;
        var mirroredPivot = new Vector2(flipX ? 1f - sprite.Pivot.X : sprite.Pivot.X, flipY ? 1f - sprite.Pivot.Y : sprite.Pivot.Y);
        SetCover(ref item, sprite.Cover, size, world, mirroredPivot, flipX, flipY);
        var (u0, v0) = (sprite.UvTopLeft.X, sprite.UvTopLeft.Y);
        var (u1, v1) = (sprite.UvBottomRight.X, sprite.UvBottomRight.Y);
        if (flipX)
        {
            (left, right) = (-right, -left);
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (bottom, top) = (-top, -bottom);
            (v0, v1) = (v1, v0);
        }
        SetCorners(ref item, world, left, right, bottom, top);
        item.Uv0 = new Vector2(u0, v0);
        item.Uv1 = new Vector2(u0, v1);
        item.Uv2 = new Vector2(u1, v1);
        item.Uv3 = new Vector2(u1, v0);
    }

    /// <summary>A flat quad of the given size (world units) and pivot (fraction from bottom-left).</summary>
    public static void AddSolid(DrawList list, in Matrix4x4 world, Vector2 size, Vector2 pivot, Rgba color)
    {
        ref var item = ref list.Add();
        item.Kind = DrawKind.Solid;
        item.Texture = -1;
        item.Color = color;
        item.Opaque = color.A >= 1f;
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        SetCorners(ref item, world, left, left + size.X, bottom, bottom + size.Y);
        SetCover(ref item, OpaqueArea.Whole, size, world, pivot, false, false);
    }

    /// <summary>
    /// The picture's opaque area where the item lands, when it is drawn untinted by alpha and the
    /// matrix neither turns nor skews it in the plane (then the area stays an upright rectangle).
    /// </summary>
    private static void SetCover(ref DrawItem item, OpaqueArea cover, Vector2 size, in Matrix4x4 m, Vector2 pivot, bool flipX, bool flipY)
    {
        if (cover.IsEmpty || item.Color.A < 1f || m.M12 != 0f || m.M21 != 0f)
        {
            return;
        }
        var (fromX, toX) = flipX ? (1f - cover.To.X, 1f - cover.From.X) : (cover.From.X, cover.To.X);
        var (fromY, toY) = flipY ? (1f - cover.To.Y, 1f - cover.From.Y) : (cover.From.Y, cover.To.Y);
        var left = -pivot.X * size.X;
        var bottom = -pivot.Y * size.Y;
        var a = Project(m, left + fromX * size.X, bottom + fromY * size.Y);
        var b = Project(m, left + toX * size.X, bottom + toY * size.Y);
        item.CoverFrom = Vector2.Min(a, b);
        item.CoverTo = Vector2.Max(a, b);
    }

    private static void SetCorners(ref DrawItem item, in Matrix4x4 m, float left, float right, float bottom, float top)
    {
        item.P0 = Project(m, left, top);
        item.P1 = Project(m, left, bottom);
        item.P2 = Project(m, right, bottom);
        item.P3 = Project(m, right, top);
    }

    // Row vectors, as System.Numerics multiplies them; z is dropped (orthographic view down z).
    private static Vector2 Project(in Matrix4x4 m, float x, float y) =>
        new(x * m.M11 + y * m.M21 + m.M41, x * m.M12 + y * m.M22 + m.M42);
}
