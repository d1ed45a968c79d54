namespace Tubtime.Engine.Rendering;

/// <summary>Draws one sprite at its object's transform, tinted by a colour with alpha.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tint and opacity (straight alpha); white shows the art as drawn.</summary>
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Mirrors the picture left-right about its pivot, leaving the transform (and children) alone.</summary>
    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    public override void Submit(DrawList list)
    {
        if (Sprite is null || Color.A <= 0f)
        {
            return;
        }
        QuadBuilder.AddSprite(list, Sprite, Transform.LocalToWorld, Color, FlipX, FlipY);
    }
}
