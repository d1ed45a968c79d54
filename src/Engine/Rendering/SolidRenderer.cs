using System.Numerics;

namespace Tubtime.Engine.Rendering;

/// <summary>A flat coloured rectangle at its object's transform (water, shades, stand-ins).</summary>
public sealed class SolidRenderer : Renderer
{
    /// <summary>Width and height in world units before the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Fraction of the size from the bottom-left corner that sits at the object's origin.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Rgba Color { get; set; } = Rgba.White;

    public override void Submit(DrawList list)
    {
        if (Color.A <= 0f)
        {
            return;
        }
        QuadBuilder.AddSolid(list, Transform.LocalToWorld, Size, Pivot, Color);
    }
}
