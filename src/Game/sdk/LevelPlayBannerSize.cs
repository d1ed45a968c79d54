namespace Tubtime.Game.Sdk;

/// <summary>The second network's predefined banner sizes; SMART is a banner on small screens and a leaderboard on large ones.</summary>
public enum LevelPlayBannerSize
{
    BANNER,
    LARGE,
    RECTANGLE,
    SMART,
}
