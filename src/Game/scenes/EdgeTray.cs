using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Clothes;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The parts the trays at the view's edges are built of (the clothes trays, the toy shelf): a
/// holder at its place from one edge, the column in it that slides in from beyond that edge while
/// the tray's part is on, the backdrops, and the entries that a finger takes off them.
/// </summary>
public static class EdgeTray
{
    /// <summary>A holder at <paramref name="place"/> from the left (edge 0) or right (edge 1) middle of the view, and the column that slides in it.</summary>
    public static (GameObject Holder, GameObject Column) Column(Runtime runtime, Transform root, string name, float edge, Vector2 place)
    {
        var holder = new GameObject(runtime, $"{name}Holder", root);
        var rect = holder.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(edge, 0.5f);
        rect.AnchorMax = new Vector2(edge, 0.5f);
        rect.AnchoredPosition = place;
        var column = new GameObject(runtime, $"{name}Column", holder.Transform);
        column.AddComponent<UiRect>();
        return (holder, column);
    }

    /// <summary>
    /// Brings the column in from <paramref name="slideX"/> beyond its place while <paramref name="gamePart"/> is on, in step with the tool bar
    /// (it waits for the landscape to be well on its way), and takes it out quickly when the part ends.
    /// </summary>
    public static void SlideIn(GameObject root, GameObject holder, GameObject column, float slideX, int gamePart)
    {
        var slide = holder.AddComponent<ButtonEnableDisableAnim>();
        slide.buttonContainer = holder;
        slide.button = column;
        slide.onEnableExtraStartPosition = new Vector3(slideX, 0f, 0f);
        slide.onDisableExtraEndPosition = new Vector3(slideX, 0f, 0f);
        slide.onEnableWaitTime = 0.35f;
        slide.onEnableAnimTime = 0.35f;
        slide.onDisableAnimTime = 0.15f;
        var appear = root.AddComponent<ClothTrayAppear>();
        appear.gamePart = gamePart;
        appear.slide = slide;
    }

    /// <summary>
    /// One entry on a tray: the entry (with a canvas of its own, so a dragged one draws over the
    /// other trays) at its resting place, the bounce under it, and the picture that takes the
    /// touches, lifted to <paramref name="draggedOrder"/> while dragged. Returns the picture, for its handler.
    /// </summary>
    public static GameObject Entry(Runtime runtime, string name, Sprite sprite, Transform place, float size, int order, int draggedOrder)
    {
        var entry = new GameObject(runtime, name, place);
        var canvas = entry.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        canvas.Size = new Vector2(size);

        var bounce = new GameObject(runtime, "Bounce", entry.Transform);
        bounce.AddComponent<UiRect>().SizeDelta = new Vector2(size);
        bounce.AddComponent<boingAnim>();

        var picture = new GameObject(runtime, sprite.Name, bounce.Transform);
        var rect = picture.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var image = picture.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        picture.AddComponent<DragLift>().liftedOrder = draggedOrder;
        return picture;
    }

    /// <summary>The entry an entry's picture belongs to: the moving, switched object two levels up.</summary>
    public static GameObject EntryOf(GameObject picture) => picture.Transform.Parent!.Parent!.GameObject;
}
