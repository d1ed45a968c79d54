using System.Numerics;

namespace Tubtime.Engine.Rendering;

/// <summary>
/// A picture from the art: its size in world units and its pivot are known from the file alone
/// (tests read them without rasterizing); where it sits in an atlas is filled in once rasterized.
/// </summary>
public sealed class Sprite(string name, Vector2 size, Vector2 pivot)
{
    public string Name { get; } = name;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; } = size;

    /// <summary>Pivot as a fraction of the size, from the bottom-left corner (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; } = pivot;

    /// <summary>The atlas page holding it, or -1 before it is rasterized (and always headless).</summary>
    public int Texture { get; private set; } = -1;

    /// <summary>Texture coordinates: top-left and bottom-right in the page.</summary>
    public Vector2 UvTopLeft { get; private set; }

    public Vector2 UvBottomRight { get; private set; } = Vector2.One;

    /// <summary>
    /// The part of the picture its texture holds, as fractions of its size from the top-left
    /// corner: outside it the picture is wholly transparent and takes no room on the page.
    /// </summary>
    public Vector2 PartTopLeft { get; private set; }

    public Vector2 PartBottomRight { get; private set; } = Vector2.One;

    /// <summary>Drawn as the magenta placeholder (its file was missing or broken).</summary>
    public bool IsPlaceholder { get; init; }

    /// <summary>Every pixel is fully opaque: drawn untinted, it hides what lies behind it.</summary>
    public bool IsOpaque { get; private set; }

    /// <summary>The part the file vouches is opaque (empty when it does not say).</summary>
    public OpaqueArea Opaque { get; init; }

    /// <summary>What it hides drawn untinted: all its texture holds when every pixel there is opaque, else the vouched part.</summary>
    public OpaqueArea Cover => IsOpaque ? new OpaqueArea(new Vector2(PartTopLeft.X, 1f - PartBottomRight.Y), new Vector2(PartBottomRight.X, 1f - PartTopLeft.Y)) : Opaque;

    public void Place(int texture, Vector2 uvTopLeft, Vector2 uvBottomRight, bool opaque = false)
        => Place(texture, uvTopLeft, uvBottomRight, opaque, Vector2.Zero, Vector2.One);

    /// <summary>Places a trimmed picture: the texture rectangle holds only the part between <paramref name="partTopLeft"/> and <paramref name="partBottomRight"/>.</summary>
    public void Place(int texture, Vector2 uvTopLeft, Vector2 uvBottomRight, bool opaque, Vector2 partTopLeft, Vector2 partBottomRight)
    {
        Texture = texture;
        IsOpaque = opaque;
        UvTopLeft = uvTopLeft;
        UvBottomRight = uvBottomRight;
        PartTopLeft = partTopLeft;
        PartBottomRight = partBottomRight;
    }

    /// <summary>Takes it off its page (the page is being freed): it is not drawn until placed again.</summary>
    internal void Unplace()
    {
        Texture = -1;
        IsOpaque = false;
    }

    public override string ToString() => Name;
}
