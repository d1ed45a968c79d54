using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.UI;

/// <summary>
/// The root of a piece of interface. Its children with a <see cref="UiRect"/> are laid out in its
/// rect, centred on the canvas's origin, y up. A world canvas lives in world units where its
/// transform puts it; an overlay canvas is the whole screen (its own transform is ignored), drawn
/// after the world. Pointer events go to overlay canvases first, then to world canvases, higher
/// <see cref="SortingOrder"/> first. Within a canvas a graphic created later draws, and takes the
/// pointer, on top: built parent first and siblings in order, that is the hierarchy's order.
/// </summary>
public sealed class Canvas : Behaviour
{
    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.World;

    /// <summary>The sorting order of every graphic on the canvas; also the order canvases take events in.</summary>
    public int SortingOrder { get; set; }

    /// <summary>A world canvas's width and height in world units; unset, the camera's view.</summary>
    public Vector2? Size { get; set; }

    /// <summary>An overlay canvas's height in its own units, so its layout scales with the window; 0 means pixels.</summary>
    public float ReferenceHeight { get; set; }

    public bool IsOverlay => RenderMode == CanvasRenderMode.Overlay;

    /// <summary>Screen pixels per canvas unit (1 on world canvases, which work in world units).</summary>
    public float ScaleFactor => IsOverlay && ReferenceHeight > 0f ? Runtime.Screen.Height / ReferenceHeight : 1f;

    /// <summary>The canvas's rect in its own space.</summary>
    public Rect Rect
    {
        get
        {
            var size = IsOverlay
                ? new Vector2(Runtime.Screen.Width, Runtime.Screen.Height) / ScaleFactor
                : Size ?? new Vector2(Runtime.Camera.HalfWidth * 2f, Runtime.Camera.HalfHeight * 2f);
            return new Rect(-size.X / 2f, -size.Y / 2f, size.X, size.Y);
        }
    }

    internal DrawSpace DrawSpace => IsOverlay ? DrawSpace.Screen : DrawSpace.World;

    /// <summary>
    /// From an element's local space to the canvas's layout space: the canvas's own space for an
    /// overlay, the world for a world canvas, projected onto the xy plane.
    /// </summary>
    internal Matrix3x2 ElementToSpace(Transform element) => PlaneProjection.ToPlane(
        IsOverlay ? element.LocalToWorld * Transform.WorldToLocal : element.LocalToWorld);

    internal Vector2 ScreenToSpace(Vector2 screen)
    {
        if (!IsOverlay)
        {
            return Runtime.Camera.ScreenToWorld(screen);
        }
        var s = ScaleFactor;
        return new Vector2((screen.X - Runtime.Screen.Width / 2f) / s, (Runtime.Screen.Height / 2f - screen.Y) / s);
    }

    /// <summary>From layout space to where the graphics are drawn: screen pixels (y down) or world units.</summary>
    internal Vector2 SpaceToDraw(Vector2 point)
    {
        if (!IsOverlay)
        {
            return point;
        }
        var s = ScaleFactor;
        return new Vector2(Runtime.Screen.Width / 2f + point.X * s, Runtime.Screen.Height / 2f - point.Y * s);
    }

    internal Vector2 SpaceToScreen(Vector2 point) => IsOverlay ? SpaceToDraw(point) : Runtime.Camera.WorldToScreen(point);
}
