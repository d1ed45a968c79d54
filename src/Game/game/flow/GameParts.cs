namespace Tubtime.Game.Flow;

/// <summary>
/// The values of <see cref="GameManager.gamePart"/>: the stages of play in the order the landscape
/// visits them. A behaviour that belongs to no stage says <see cref="Never"/>.
/// </summary>
public static class GameParts
{
    /// <summary>The brand splash and the entrances, before play.</summary>
    public const int Entrance = -1;

    /// <summary>The character choice on the stage.</summary>
    public const int LineUp = 0;

    public const int Garden = 1;

    public const int Washing = 2;

    /// <summary>The bath with its toys.</summary>
    public const int Bath = 3;

    public const int Drying = 4;

    public const int Dressing = 5;

    /// <summary>No stage: a behaviour bound to it never acts.</summary>
    public const int Never = 999;

    /// <summary>A part of the bath itself, from the garden to the dressing corner.</summary>
    public static bool IsPlay(int part) => part is >= Garden and <= Dressing;
}
