using Tubtime.Engine.Core;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// Something that draws. World renderers draw by sorting order, then creation order; the point
/// query uses the same order to tell which collider lies on top. A renderer takes part in the
/// frame's drawing while it is enabled on an active object, whatever its subclass overrides.
/// </summary>
public abstract class Renderer : Behaviour
{
    private RenderSystem? system;

    public int SortingOrder { get; set; }

    /// <summary>World renderers draw through the camera; screen ones draw in pixels, after the world.</summary>
    public virtual DrawSpace Space => DrawSpace.World;

    /// <summary>Where this renderer sits in its system's registry, or -1 when it is not drawing.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Adds this frame's drawing to the list.</summary>
    public abstract void Submit(DrawList list);

    internal override void InvokeOnEnable()
    {
        system = Runtime.GetSystem<RenderSystem>();
        system?.Join(this);
        base.InvokeOnEnable();
    }

    internal override void InvokeOnDisable()
    {
        // Leave first: a failing OnDisable must not leave a hidden renderer in the registry.
        system?.Leave(this);
        system = null;
        base.InvokeOnDisable();
    }
}
