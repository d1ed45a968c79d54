namespace Tubtime.Game.Sdk;

/// <summary>The first network's banner sizes.</summary>
public enum BannerAdSize
{
    /// <summary>320 by 50 points.</summary>
    Standard,

    /// <summary>728 by 90 points, for tablets.</summary>
    Leaderboard,

    /// <summary>The full screen width, as tall as the network finds fit for the orientation.</summary>
    AnchoredAdaptive,
}
