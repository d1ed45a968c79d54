using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.UI;

/// <summary>The graphics of one runtime that are enabled on active objects: what the pointer can hit.</summary>
internal sealed class GraphicRegistry
{
    private static readonly object slot = new();
    private readonly List<Graphic> graphics = [];

    public static GraphicRegistry Of(Runtime runtime) => runtime.ClassState.Slot(slot, static () => new GraphicRegistry()).Value;

    public void Join(Graphic graphic) => graphics.Add(graphic);

    public void Leave(Graphic graphic) => graphics.Remove(graphic);

    /// <summary>
    /// The raycast target under the screen point that is drawn on top: overlay canvases before world
    /// ones, then the higher canvas order, then the graphic created later (drawn later).
    /// </summary>
    public Graphic? Topmost(Vector2 screenPoint)
    {
        Graphic? best = null;
        Canvas? bestCanvas = null;
        foreach (var g in graphics)
        {
            if (!g.IsAlive || !g.RaycastTarget || !g.TryPlace(out var placement) || !g.Contains(placement, screenPoint))
            {
                continue;
            }
            var canvas = placement.Canvas;
            if (best is null || IsAbove(g, canvas, best, bestCanvas!))
            {
                best = g;
                bestCanvas = canvas;
            }
        }
        return best;
    }

    private static bool IsAbove(Graphic a, Canvas aCanvas, Graphic b, Canvas bCanvas)
    {
        if (aCanvas.IsOverlay != bCanvas.IsOverlay)
        {
            return aCanvas.IsOverlay;
        }
        if (aCanvas.SortingOrder != bCanvas.SortingOrder)
        {
            return aCanvas.SortingOrder > bCanvas.SortingOrder;
        }
        return a.CreationIndex > b.CreationIndex;
    }
}
