using System.Numerics;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// A rectangle of a picture, as fractions of its size from the bottom-left corner (as a pivot), in
/// which every pixel is fully opaque. Empty when the picture says nothing of it.
/// </summary>
public readonly record struct OpaqueArea(Vector2 From, Vector2 To)
{
    public static readonly OpaqueArea Whole = new(Vector2.Zero, Vector2.One);

    public bool IsEmpty => To.X <= From.X || To.Y <= From.Y;
}
