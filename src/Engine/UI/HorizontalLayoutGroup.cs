using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.UI;

/// <summary>
/// Lines up the active children of its element left to right at their own sizes, with
/// <see cref="Spacing"/> between them, inside the padding; <see cref="ChildAlignment"/> places the
/// row within the rect and each child within the row's height. It lays out when enabled and every
/// frame after the updates; children's sizes and anchors are theirs, only their positions are set.
/// </summary>
public sealed class HorizontalLayoutGroup : Behaviour
{
    public float Spacing { get; set; }

    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>Places the children now.</summary>
    public void Arrange()
    {
        var own = GetComponent<UiRect>();
        if (own is null)
        {
            return;
        }
        var box = own.Rect;
        var align = ChildAlignment.Fractions();
        var inner = new Rect(box.X + PaddingLeft, box.Y + PaddingBottom,
            box.Width - PaddingLeft - PaddingRight, box.Height - PaddingBottom - PaddingTop);
        var rowWidth = 0f;
        var count = 0;
        foreach (var child in Transform.Children)
        {
            if (Laid(child) is { } rect)
            {
                rowWidth += rect.Size.X;
                count++;
            }
        }
        rowWidth += Spacing * Math.Max(0, count - 1);
        var left = inner.X + (inner.Width - rowWidth) * align.X;
        foreach (var child in Transform.Children)
        {
            if (Laid(child) is not { } rect)
            {
                continue;
            }
            var size = rect.Size;
            var bottom = inner.Y + (inner.Height - size.Y) * align.Y;
            rect.PlacePivotAt(new Vector2(left + rect.Pivot.X * size.X, bottom + rect.Pivot.Y * size.Y));
            left += size.X + Spacing;
        }
    }

    protected override void OnEnable() => Arrange();

    protected override void LateUpdate() => Arrange();

    private static UiRect? Laid(Transform child) => child.GameObject.ActiveSelf ? child.GameObject.GetComponent<UiRect>() : null;
}
