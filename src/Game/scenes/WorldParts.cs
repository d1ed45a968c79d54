using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Scenes;

/// <summary>The small pieces world canvases (tool bars, trays, the toy shelf) are built of, in world units.</summary>
public static class WorldParts
{
    /// <summary>A picture at its own size, its pivot at <paramref name="at"/> in its parent; it lets presses through.</summary>
    public static GameObject Picture(Runtime runtime, Transform parent, string name, Sprite sprite, Vector2 at)
    {
        var go = new GameObject(runtime, name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.SizeDelta = sprite.Size;
        rect.Pivot = sprite.Pivot;
        rect.AnchoredPosition = at;
        var image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return go;
    }
}
