using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>Where a graphic is this frame: its canvas, its rect and its element-to-layout-space matrix.</summary>
internal readonly struct GraphicPlacement(Canvas canvas, UiRect rect, Matrix3x2 toSpace)
{
    public Canvas Canvas { get; } = canvas;

    public UiRect Rect { get; } = rect;

    public Matrix3x2 ToSpace { get; } = toSpace;

    /// <summary>Draw units per local unit along the element's y axis (text heights scale by it).</summary>
    public float VerticalScale => new Vector2(ToSpace.M21, ToSpace.M22).Length() * Canvas.ScaleFactor;

    public Vector2 ToDraw(Vector2 local) => Canvas.SpaceToDraw(Vector2.Transform(local, ToSpace));

    /// <summary>Adds a box of the element's local space, corners top-left, bottom-left, bottom-right, top-right.</summary>
    public ref DrawItem AddBox(DrawList list, Rect box, DrawKind kind, Graphic owner)
    {
        ref var item = ref list.Add();
        item.Kind = kind;
        item.Space = Canvas.DrawSpace;
        item.Texture = -1;
        item.P0 = ToDraw(new Vector2(box.X, box.Top));
        item.P1 = ToDraw(box.Min);
        item.P2 = ToDraw(new Vector2(box.Right, box.Y));
        item.P3 = ToDraw(box.Max);
        item.Color = owner.Color * owner.Tint;
        item.SortingOrder = Canvas.SortingOrder;
        item.Owner = owner.Name;
        return ref item;
    }
}
