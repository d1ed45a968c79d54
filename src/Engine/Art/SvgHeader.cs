using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Xml;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// Reads an SVG file's size and pivot without drawing it: 100 user units of its viewBox (or of its
/// width and height when it has none) are one world unit; the pivot comes from the root's
/// data-pivot-x / data-pivot-y (fractions from the bottom-left), else the centre. An optional
/// data-max-scale says the largest scale the picture is drawn at (character parts drawn at a third
/// of their size say so), and it is baked that much smaller; data-min-scale says the smallest (a
/// picture never drawn much below its baked size needs no mipmaps); data-detail, up to 1, says
/// how much of the view's density a soft picture needs (a wall of gentle gradients looks the same
/// magnified). An optional data-opaque, "x y width height" in viewBox units, is a rectangle every
/// pixel of which is fully opaque (kept a few units inside the drawn edge, for filtering), so the
/// renderer need not fill what lies behind it. The whole file is read so that a
/// broken one is caught here and not only when it is rasterized. What a file says is kept for the
/// process while the file is unchanged: every runtime (every test) opens the same art.
/// </summary>
internal static class SvgHeader
{
    public const float UnitsPerWorldUnit = 100f;

    private static readonly ConcurrentDictionary<string, (DateTime Written, long Length, bool Ok, Header Header, string Error)> cache = new(StringComparer.Ordinal);

    private static readonly XmlReaderSettings settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <summary>What the file says of itself, or an error saying what is wrong with it.</summary>
    public static bool TryRead(string path, out Header header, out string error)
    {
        var file = new FileInfo(path);
        if (file.Exists && cache.TryGetValue(file.FullName, out var known) && known.Written == file.LastWriteTimeUtc && known.Length == file.Length)
        {
            (header, error) = (known.Header, known.Error);
            return known.Ok;
        }
        var ok = Parse(path, out header, out error);
        if (file.Exists)
        {
            cache[file.FullName] = (file.LastWriteTimeUtc, file.Length, ok, header, error);
        }
        return ok;
    }

    private static bool Parse(string path, out Header header, out string error)
    {
        header = default;
        try
        {
            using var reader = XmlReader.Create(path, settings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != "svg")
            {
                error = "the root element is not <svg>";
                return false;
            }
            var viewBox = reader.GetAttribute("viewBox");
            var width = reader.GetAttribute("width");
            var height = reader.GetAttribute("height");
            var pivotX = reader.GetAttribute("data-pivot-x");
            var pivotY = reader.GetAttribute("data-pivot-y");
            var scale = reader.GetAttribute("data-max-scale");
            var smallest = reader.GetAttribute("data-min-scale");
            var detail = reader.GetAttribute("data-detail");
            var opaque = reader.GetAttribute("data-opaque");
            while (reader.Read())
            {
            }
            if (!TryReadSize(viewBox, width, height, out var size, out error))
            {
                return false;
            }
            if (!TryReadNumber(pivotX, 0.5f, out var px) || !TryReadNumber(pivotY, 0.5f, out var py))
            {
                error = $"data-pivot-x/-y must be numbers (found \"{pivotX}\", \"{pivotY}\")";
                return false;
            }
            if (!TryReadNumber(scale, 1f, out var maxScale) || maxScale <= 0f)
            {
                error = $"data-max-scale must be a positive number (found \"{scale}\")";
                return false;
            }
            // Unsaid, the smallest scale is unknown: the picture may be drawn at any size.
            if (!TryReadNumber(smallest, 0f, out var minScale) || minScale < 0f || minScale > maxScale)
            {
                error = $"data-min-scale must be a number from 0 to data-max-scale (found \"{smallest}\")";
                return false;
            }
            if (!TryReadNumber(detail, 1f, out var share) || share <= 0f || share > 1f)
            {
                error = $"data-detail must be a number above 0 and at most 1 (found \"{detail}\")";
                return false;
            }
            if (!TryReadOpaque(opaque, viewBox, size, out var cover))
            {
                error = $"data-opaque must be \"x y width height\" inside the viewBox (found \"{opaque}\")";
                return false;
            }
            header = new Header(size, new Vector2(px, py), maxScale, minScale, share, cover);
            return true;
        }
        catch (Exception ex) when (ex is XmlException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return false;
        }
    }

    private static bool TryReadSize(string? viewBox, string? width, string? height, out Vector2 size, out string error)
    {
        size = default;
        if (viewBox is not null)
        {
            var parts = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4 || !TryNumber(parts[2], out var w) || !TryNumber(parts[3], out var h) || w <= 0 || h <= 0)
            {
                error = $"viewBox \"{viewBox}\" is not four numbers with a positive width and height";
                return false;
            }
            size = new Vector2(w, h) / UnitsPerWorldUnit;
            error = "";
            return true;
        }
        if (TryLength(width, out var lw) && TryLength(height, out var lh) && lw > 0 && lh > 0)
        {
            size = new Vector2(lw, lh) / UnitsPerWorldUnit;
            error = "";
            return true;
        }
        error = "it has no viewBox and no width and height in user units";
        return false;
    }

    /// <summary>The opaque rectangle as fractions of the size from the bottom-left corner (as the pivot), or empty when unsaid.</summary>
    private static bool TryReadOpaque(string? text, string? viewBox, Vector2 size, out OpaqueArea area)
    {
        area = default;
        if (text is null)
        {
            return true;
        }
        var (originX, originY) = (0f, 0f);
        if (viewBox is not null)
        {
            var box = viewBox.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
            _ = TryNumber(box[0], out originX) && TryNumber(box[1], out originY);
        }
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || !TryNumber(parts[0], out var x) || !TryNumber(parts[1], out var y)
            || !TryNumber(parts[2], out var w) || !TryNumber(parts[3], out var h) || w <= 0 || h <= 0)
        {
            return false;
        }
        var units = size * UnitsPerWorldUnit;
        var left = (x - originX) / units.X;
        var right = (x - originX + w) / units.X;
        // SVG's y runs down; the fractions run up from the bottom.
        var bottom = 1f - (y - originY + h) / units.Y;
        var top = 1f - (y - originY) / units.Y;
        if (left < 0f || bottom < 0f || right > 1f || top > 1f)
        {
            return false;
        }
        area = new OpaqueArea(new Vector2(left, bottom), new Vector2(right, top));
        return true;
    }

    private static bool TryLength(string? text, out float value)
    {
        value = 0;
        if (text is null)
        {
            return false;
        }
        var t = text.Trim();
        if (t.EndsWith("px", StringComparison.Ordinal))
        {
            t = t[..^2];
        }
        return TryNumber(t, out value);
    }

    private static bool TryReadNumber(string? text, float fallback, out float value)
    {
        if (text is null)
        {
            value = fallback;
            return true;
        }
        return TryNumber(text.Trim(), out value);
    }

    private static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>A picture's world size and pivot, the largest and smallest scales it is drawn at, the share of the view's density it needs, and its opaque area.</summary>
    public readonly record struct Header(Vector2 Size, Vector2 Pivot, float MaxScale, float MinScale, float Detail, OpaqueArea Opaque);
}
