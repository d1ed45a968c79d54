/*
 * Stores one corner and a size, and computes the other edges and points from them on each read.
 */
using System.Numerics;

namespace Tubtime.Engine.UI;

/// <summary>An axis-aligned rectangle, y up: (X, Y) is its lower-left corner.</summary>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    public float Top => Y + Height;

    public float Right => X + Width;

    /// <summary>
    /// Edges count as inside, so touching rects both contain a point on their shared border.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X <= Right && point.Y >= Y && point.Y <= Top;
}
