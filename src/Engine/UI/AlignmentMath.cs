using System.Numerics;

namespace Tubtime.Engine.UI;

internal static class AlignmentMath
{
    /// <summary>The alignment as fractions of the free space: x 0 left .. 1 right, y 0 bottom .. 1 top.</summary>
    public static Vector2 Fractions(this Alignment alignment)
    {
        var index = (int)alignment;
        return new Vector2(index % 3 / 2f, 1f - index / 3 / 2f);
    }
}
