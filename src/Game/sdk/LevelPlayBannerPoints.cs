using System.Numerics;

namespace Tubtime.Game.Sdk;

/// <summary>
/// The second network's banner sizes in points of 1/160 inch. The smart banner is a leaderboard
/// (728 by 90) on screens taller than 720 points at their whole-number scale, else a banner (320 by 50).
/// </summary>
public static class LevelPlayBannerPoints
{
    public const float BannerHeight = 50f;

    public const float LargeHeight = 90f;

    public const float RectangleHeight = 250f;

    private const float LeaderboardWidth = 728f;

    /// <summary>Screens taller than this many points (at their whole-number scale) get the tall smart banner.</summary>
    public const float SmartTallScreen = 720f;

    /// <summary>The height on a screen <paramref name="heightPixels"/> high at <paramref name="density"/> pixels a point.</summary>
    public static float Height(LevelPlayBannerSize size, int heightPixels, float density) => size switch
    {
        LevelPlayBannerSize.BANNER => BannerHeight,
        LevelPlayBannerSize.LARGE => LargeHeight,
        LevelPlayBannerSize.RECTANGLE => RectangleHeight,
        _ => heightPixels > SmartTallScreen * MathF.Round(density, MidpointRounding.ToEven) ? LargeHeight : BannerHeight,
    };

    /// <summary>Width and height on a screen <paramref name="heightPixels"/> high at <paramref name="density"/> pixels a point.</summary>
    public static Vector2 Size(LevelPlayBannerSize size, int heightPixels, float density)
    {
        var height = Height(size, heightPixels, density);
        var width = size switch
        {
            LevelPlayBannerSize.RECTANGLE => 300f,
            LevelPlayBannerSize.SMART when height == LargeHeight => LeaderboardWidth,
            _ => 320f,
        };
        return new Vector2(width, height);
    }
}
