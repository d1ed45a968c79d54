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

    /// <summary>The rectangle (in the item's space) it hides whole, when its picture vouches for one and nothing turns it; empty otherwise.</summary>
    public Vector2 CoverFrom, CoverTo;

    /// <summary>
    /// Parts of it lie under opaque items drawn later: only the list's pieces from
    /// <see cref="PieceStart"/> (<see cref="PieceCount"/> of them, none when it is hidden whole) are
    /// left to see. Otherwise it is drawn whole.
    /// </summary>
    public bool Cut;
    public int PieceStart, PieceCount;

    /// <summary>How many of the last pieces lie inside its own opaque cover (drawn without blending).</summary>
    public int OpaqueCount;
    public string? Text;
    public float FontSize;

    /// <summary>Text that goes on the previous text item's line: drawn where the font ends that one, not where its width was estimated.</summary>
    public bool FollowsPrevious;
    public int SortingOrder;
    public string? Owner;
}
