namespace Tubtime.Engine.Art;

/// <summary>A rectangle of whole pixels, from the top-left.</summary>
public readonly record struct RasterRect(int X, int Y, int Width, int Height)
{
    public static RasterRect Whole(int width, int height) => new(0, 0, width, height);

    public int Right => X + Width;

    public int Bottom => Y + Height;
}
