namespace Tubtime.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Placed in the world by its transform, in world units, drawn among the world's renderers.</summary>
    World,

    /// <summary>Covers the screen, in pixels (or scaled units), drawn after the world and hit first.</summary>
    Overlay,
}
