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

    /// <summary>Colour tags in the content colour the text they enclose (see <see cref="UI.RichText"/>).</summary>
    public bool RichText { get; set; }

    /// <summary>When above 0, only the last this many lines are drawn (a log that keeps growing).</summary>
    public int MaxLines { get; set; }

    /// <summary>The estimated width of a line at a font size.</summary>
    public static float EstimateWidth(string line, float fontSize) => line.Length * AverageAdvance * fontSize;

    internal override void Draw(DrawList list, in GraphicPlacement placement)
    {
        var box = placement.Rect.Rect;
        var lines = Wrap ? WrappedLines(box.Width) : this.lines;
        var fontSize = ShrinkToFit ? FittingSize(lines, box.Width) : FontSize;
        var align = Alignment.Fractions();
        var step = fontSize * LineSpacing;
        var first = MaxLines > 0 ? Math.Max(0, lines.Length - MaxLines) : 0;
        var shown = lines.Length - first;
        var blockHeight = (shown - 1) * step + fontSize;
        var top = box.Y + blockHeight + (box.Height - blockHeight) * align.Y;
        var drawSize = fontSize * placement.VerticalScale;
        for (var i = 0; i < shown; i++)
        {
            var line = lines[first + i];
            if (line.Length == 0)
            {
                continue;
            }
            var lineTop = top - i * step;
            if (!RichText)
            {
                var width = EstimateWidth(line, fontSize);
                AddRun(list, placement, new Rect(box.X + (box.Width - width) * align.X, lineTop - fontSize, width, fontSize), line, Color, drawSize, false);
                continue;
            }
            var runs = UI.RichText.Runs(line, Color);
            // A loop, not a lambda: a closure over fontSize would be made on every draw, rich or not.
            var runsWidth = 0f;
            for (var r = 0; r < runs.Count; r++)
            {
                runsWidth += EstimateWidth(runs[r].Text, fontSize);
            }
            var x = box.X + (box.Width - runsWidth) * align.X;
            for (var r = 0; r < runs.Count; r++)
            {
                var (text, colour) = runs[r];
                var width = EstimateWidth(text, fontSize);
                AddRun(list, placement, new Rect(x, lineTop - fontSize, width, fontSize), text, colour, drawSize, r > 0);
                x += width;
            }
        }
    }

    private void AddRun(DrawList list, in GraphicPlacement placement, Rect box, string text, Rgba colour, float drawSize, bool followsPrevious)
    {
        ref var item = ref placement.AddBox(list, box, DrawKind.Text, this);
        item.Text = text;
        item.FontSize = drawSize;
        item.Color = colour * Tint;
        item.FollowsPrevious = followsPrevious;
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
