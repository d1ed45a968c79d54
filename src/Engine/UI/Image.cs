using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>A sprite stretched over the element's rect, or a flat colour when it has no sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Keeps the sprite's proportions: the largest box of its shape inside the rect, placed by the pivot.</summary>
    public bool PreserveAspect { get; set; }

    internal override void Draw(DrawList list, in GraphicPlacement placement)
    {
        var box = placement.Rect.Rect;
        var sprite = Sprite;
        if (sprite is null)
        {
            placement.AddBox(list, box, DrawKind.Solid, this);
            return;
        }
        if (PreserveAspect)
        {
            box = Fit(box, sprite.Size, placement.Rect.Pivot);
        }
        // A trimmed picture covers only its part of the box.
        var (from, to) = (sprite.PartTopLeft, sprite.PartBottomRight);
        box = new Rect(box.X + from.X * box.Width, box.Y + (1f - to.Y) * box.Height, (to.X - from.X) * box.Width, (to.Y - from.Y) * box.Height);
        ref var item = ref placement.AddBox(list, box, DrawKind.Quad, this);
        item.Texture = sprite.Texture;
        var tl = sprite.UvTopLeft;
        var br = sprite.UvBottomRight;
        item.Uv0 = tl;
        item.Uv1 = new Vector2(tl.X, br.Y);
        item.Uv2 = br;
        item.Uv3 = new Vector2(br.X, tl.Y);
    }

    private static Rect Fit(Rect box, Vector2 shape, Vector2 pivot)
    {
        if (shape.X <= 0f || shape.Y <= 0f || box.Width <= 0f || box.Height <= 0f)
        {
            return box;
        }
        var scale = MathF.Min(box.Width / shape.X, box.Height / shape.Y);
        var size = shape * scale;
        return new Rect(box.X + (box.Width - size.X) * pivot.X, box.Y + (box.Height - size.Y) * pivot.Y, size.X, size.Y);
    }
}
