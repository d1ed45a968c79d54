namespace Tubtime.Game.Sdk;

/// <summary>Where the first network places its banner on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Center,
}
