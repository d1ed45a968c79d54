namespace Tubtime.Engine.Rendering;

public enum DrawSpace
{
    /// <summary>World units through the camera.</summary>
    World,

    /// <summary>Screen pixels (the overlay canvas), drawn after everything in the world.</summary>
    Screen,
}
