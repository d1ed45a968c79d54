using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>
/// An interface element that draws its <see cref="UiRect"/> in its canvas's space: screen pixels for
/// an overlay, world units for a world canvas. It takes the canvas's sorting order, so within a
/// canvas later graphics draw, and take the pointer, on top.
/// </summary>
public abstract class Graphic : Renderer
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Whether a press on it is caught by the interface (and never reaches what lies behind).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The canvas the element belongs to: the nearest one above it.</summary>
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>Overlay graphics draw in screen pixels after the world; the others among the world's renderers.</summary>
    public override DrawSpace Space => Canvas is { IsOverlay: true } ? DrawSpace.Screen : DrawSpace.World;

    /// <summary>A multiplier on the colour owned by widgets (a button's press feedback).</summary>
    internal Rgba Tint { get; set; } = Rgba.White;

    public sealed override void Submit(DrawList list)
    {
        if (TryPlace(out var placement))
        {
            SortingOrder = placement.Canvas.SortingOrder;
            Draw(list, placement);
        }
    }

    internal abstract void Draw(DrawList list, in GraphicPlacement placement);

    internal bool TryPlace(out GraphicPlacement placement)
    {
        var canvas = Canvas;
        var rect = GetComponent<UiRect>();
        if (canvas is null || !canvas.Enabled || rect is null)
        {
            placement = default;
            return false;
        }
        rect.SyncWithParents();
        placement = new GraphicPlacement(canvas, rect, canvas.ElementToSpace(Transform));
        return true;
    }

    internal bool Contains(in GraphicPlacement placement, Vector2 screenPoint)
    {
        if (!Matrix3x2.Invert(placement.ToSpace, out var toLocal))
        {
            return false;
        }
        var local = Vector2.Transform(placement.Canvas.ScreenToSpace(screenPoint), toLocal);
        return placement.Rect.Rect.Contains(local);
    }

    protected sealed override void OnEnable()
    {
        base.OnEnable();
        GraphicRegistry.Of(Runtime).Join(this);
    }

    protected sealed override void OnDisable()
    {
        base.OnDisable();
        GraphicRegistry.Of(Runtime).Leave(this);
    }

    /// <summary>Takes the canvas's order before the frame's drawing is sorted.</summary>
    protected sealed override void LateUpdate()
    {
        if (Canvas is { } canvas)
        {
            SortingOrder = canvas.SortingOrder;
        }
    }
}
