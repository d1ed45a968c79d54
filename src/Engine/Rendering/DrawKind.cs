namespace Tubtime.Engine.Rendering;

public enum DrawKind
{
    /// <summary>A textured quad from an atlas page (premultiplied blend).</summary>
    Quad,

    /// <summary>An untextured quad in a flat colour.</summary>
    Solid,

    /// <summary>A line of text (ordinary alpha blend).</summary>
    Text,
}
