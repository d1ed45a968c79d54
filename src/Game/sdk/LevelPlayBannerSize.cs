namespace Tubtime.Game.Sdk;

/// <summary>The second network's predefined banner sizes; SMART fits the screen's width.</summary>
public enum LevelPlayBannerSize
{
    BANNER,
    LARGE,
    RECTANGLE,
    SMART,
}
