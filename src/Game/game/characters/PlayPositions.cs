using System.Numerics;

namespace Tubtime.Game.Characters;

/// <summary>Where and how big the selected character stands in play, and how fast it gets there.</summary>
public static class PlayPositions
{
    /// <summary>Uniform scale of a character in play (the line-up's is larger).</summary>
    public const float Scale = 0.3f;

    /// <summary>How far from the view's centre the character stands in the garden; a reverted character stands on the left.</summary>
    public const float GardenOffsetX = 0.25f;

    /// <summary>Feet on the ground in the garden.</summary>
    public const float GroundY = -2.5f;

    /// <summary>Feet in the tub, from washing on.</summary>
    public const float BathY = -1.75f;

    /// <summary>Seconds a move or a change of scale takes.</summary>
    public const float MoveSeconds = 0.125f;

    /// <summary>The garden's spot, mirrored for a reverted character.</summary>
    public static Vector3 Garden(bool reverted) => new(reverted ? -GardenOffsetX : GardenOffsetX, GroundY, 0f);
}
