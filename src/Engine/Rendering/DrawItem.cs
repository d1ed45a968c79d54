using System.Numerics;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// One thing to draw. Corners run top-left, bottom-left, bottom-right, top-right (in the item's
/// space), each with its texture coordinate; text uses <see cref="Text"/>, <see cref="P0"/> as its
/// top-left and <see cref="FontSize"/> as its height in the item's units.
/// </summary>
public struct DrawItem
{
    public DrawKind Kind;
    public DrawSpace Space;
    public int Texture;
    public Vector2 P0, P1, P2, P3;
    public Vector2 Uv0, Uv1, Uv2, Uv3;
    public Rgba Color;

    /// <summary>Hides whatever lies behind it inside its corners (opaque art or colour at full alpha).</summary>
    public bool Opaque;
    public string? Text;
    public float FontSize;

    /// <summary>Text that goes on the previous text item's line: drawn where the font ends that one, not where its width was estimated.</summary>
    public bool FollowsPrevious;
    public int SortingOrder;
    public string? Owner;
}
