using Tubtime.Game.Flow;

namespace Tubtime.Game.Background;

/// <summary>
/// Where the landscape stands at each game part before its halves have looped on: the x of the
/// sliding root, so a stop further right in the landscape is a more negative x.
/// </summary>
public static class LandscapeStops
{
    /// <summary>The stage of the character choice, in the first half.</summary>
    public const float LineUp = 0f;

    public const float Garden = -8.25f;

    /// <summary>The bathroom, in the second half: washing and the bath share it.</summary>
    public const float Bathroom = -18f;

    public const float Drying = -26.5f;

    public const float Dressing = -35.3f;

    /// <summary>Length of one loop of the landscape: how far a half jumps on.</summary>
    public const float LoopLength = 45.3f;

    /// <summary>The stop of a game part; parts outside play stand at the line-up.</summary>
    public static float For(int gamePart) => gamePart switch
    {
        GameParts.Garden => Garden,
        GameParts.Washing or GameParts.Bath => Bathroom,
        GameParts.Drying => Drying,
        GameParts.Dressing => Dressing,
        _ => LineUp,
    };

    /// <summary>The game part is one the landscape has a stop for (the line-up to the dressing corner).</summary>
    public static bool InPlay(int gamePart) => gamePart is >= GameParts.LineUp and <= GameParts.Dressing;

    /// <summary>The part's stop lies in the first half (the line-up and the garden); the others lie in the second.</summary>
    public static bool InFirstHalf(int gamePart) => gamePart is GameParts.LineUp or GameParts.Garden;
}
