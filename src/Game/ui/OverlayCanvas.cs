using Tubtime.Engine.Core;
using Tubtime.Engine.UI;

namespace Tubtime.Game.UI;

/// <summary>The root of a screen-space panel whose layout scales with the window's height.</summary>
public static class OverlayCanvas
{
    /// <summary>The overlay's height in its own units.</summary>
    public const float ReferenceHeight = 720f;

    public static GameObject Build(Runtime runtime, string name, int sortingOrder)
    {
        var root = new GameObject(runtime, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = sortingOrder;
        return root;
    }
}
