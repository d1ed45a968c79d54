namespace Tubtime.Game.Sdk;

/// <summary>Where the second network places its banner.</summary>
public enum LevelPlayBannerPosition
{
    TOP,
    BOTTOM,
}
