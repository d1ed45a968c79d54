using System.Numerics;
using Tubtime.Engine.Input;

namespace Tubtime.Game.Bath;

/// <summary>The child's finger as the bath play sees it: its world position, and the tool-bar band where tools do nothing.</summary>
public static class Finger
{
    /// <summary>World y below which the finger is on the tool bar.</summary>
    public const float ToolBarBandTop = -2.15f;

    /// <summary>The primary pointer in world units.</summary>
    public static Vector2 Position => GameInput.PointerWorld;

    public static bool InToolBarBand => InBand(Position);

    /// <summary>The world point lies in the tool-bar band.</summary>
    public static bool InBand(Vector2 world) => world.Y < ToolBarBandTop;
}
