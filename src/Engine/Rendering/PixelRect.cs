/*
 * Float rectangle arithmetic with which Occlusion tests whether a cover hides an item and how much
 * they overlap.
 */
namespace Tubtime.Engine.Rendering;

/// <summary>An axis-aligned rectangle in window pixels (y down), left/top inclusive.</summary>
public readonly record struct PixelRect(float Left, float Top, float Right, float Bottom)
{
    /// <summary>
    /// Clamping each side first keeps a rectangle inverted on both axes, as intersecting disjoint
    /// ones can give, from yielding a positive area.
    /// </summary>
    public float Area => Math.Max(0f, Right - Left) * Math.Max(0f, Bottom - Top);

    public bool Holds(in PixelRect other) =>
        other.Left >= Left && other.Right <= Right && other.Top >= Top && other.Bottom <= Bottom;

    public float OverlapArea(in PixelRect other) =>
        Math.Max(0f, Math.Min(Right, other.Right) - Math.Max(Left, other.Left))
        * Math.Max(0f, Math.Min(Bottom, other.Bottom) - Math.Max(Top, other.Top));
}
