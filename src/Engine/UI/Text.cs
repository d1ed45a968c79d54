using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>
/// Lines of text in the element's rect, one draw item per line. Widths are estimated, not measured
/// from the font (the desktop renderer picks the font): every character advances
/// <see cref="AverageAdvance"/> of the font size, which is close for a sans-serif face and enough
/// to align short interface texts.
/// </summary>
public sealed class Text : Graphic
{
    public const float AverageAdvance = 0.55f;

    /// <summary>Distance between the tops of two lines, in font sizes.</summary>
    public const float LineSpacing = 1.2f;

    private string content = "";
    private string[] lines = [""];
    private string[] wrapped = [""];
    private float wrappedWidth = -1f;
    private float wrappedFontSize;

    /// <summary>The text; line breaks (LF or CR LF) start new lines.</summary>
    public string Content
    {
        get => content;
        set
        {
            if (value == content)
            {
                return;
            }
            content = value ?? "";
            lines = content.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                lines[i] = lines[i].TrimEnd('\r');
            }
            wrappedWidth = -1f;
        }
    }

    /// <summary>The height of a line in the canvas's units (pixels on an unscaled overlay, world units on a world canvas).</summary>
    public float FontSize { get; set; } = 24f;

    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;

    /// <summary>Lines longer than the rect's width (by the estimate) break at spaces.</summary>
    public bool Wrap { get; set; }

    /// <summary>A line wider than the rect (by the estimate) is drawn smaller until it fits, as a label that changes language must.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>The estimated width of a line at a font size.</summary>
    public static float EstimateWidth(string line, float fontSize) => line.Length * AverageAdvance * fontSize;

    internal override void Draw(DrawList list, in GraphicPlacement placement)
    {
        var box = placement.Rect.Rect;
        var lines = Wrap ? WrappedLines(box.Width) : this.lines;
        var fontSize = ShrinkToFit ? FittingSize(lines, box.Width) : FontSize;
        var align = Alignment.Fractions();
        var step = fontSize * LineSpacing;
        var blockHeight = (lines.Length - 1) * step + fontSize;
        var top = box.Y + blockHeight + (box.Height - blockHeight) * align.Y;
        var drawSize = fontSize * placement.VerticalScale;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
            {
                continue;
            }
            var width = EstimateWidth(line, fontSize);
            var lineTop = top - i * step;
            var lineBox = new Rect(box.X + (box.Width - width) * align.X, lineTop - fontSize, width, fontSize);
            ref var item = ref placement.AddBox(list, lineBox, DrawKind.Text, this);
            item.Text = line;
            item.FontSize = drawSize;
        }
    }

    private float FittingSize(string[] shown, float width)
    {
        var widest = 0f;
        foreach (var line in shown)
        {
            widest = MathF.Max(widest, EstimateWidth(line, FontSize));
        }
        return widest > width && widest > 0f ? FontSize * width / widest : FontSize;
    }

    /// <summary>The lines broken to fit the width, worked out again only when the text or the width changes.</summary>
    private string[] WrappedLines(float width)
    {
        if (width == wrappedWidth && FontSize == wrappedFontSize)
        {
            return wrapped;
        }
        var result = new List<string>();
        foreach (var line in lines)
        {
            var current = "";
            foreach (var word in line.Split(' '))
            {
                var joined = current.Length == 0 ? word : current + " " + word;
                if (current.Length != 0 && EstimateWidth(joined, FontSize) > width)
                {
                    result.Add(current);
                    current = word;
                }
                else
                {
                    current = joined;
                }
            }
            result.Add(current);
        }
        wrapped = [.. result];
        wrappedWidth = width;
        wrappedFontSize = FontSize;
        return wrapped;
    }
}
