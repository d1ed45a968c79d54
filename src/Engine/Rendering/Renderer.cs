using Tubtime.Engine.Core;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// Something that draws. World renderers draw by sorting order, then creation order; the point
/// query uses the same order to tell which collider lies on top.
/// </summary>
public abstract class Renderer : Behaviour
{
    public int SortingOrder { get; set; }

    /// <summary>Adds this frame's drawing to the list.</summary>
    public abstract void Submit(DrawList list);
}
