using System.Numerics;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Animation;

/// <summary>
/// A picture placed on a slot's bone: the sprite's pivot sits at <see cref="Offset"/> (world units
/// in the bone's space), turned by <see cref="Rotation"/> degrees and scaled.
/// </summary>
public sealed class AttachmentData
{
    public AttachmentData(Sprite sprite, Vector2 offset, float rotation, Vector2 scale)
    {
        Sprite = sprite;
        Offset = offset;
        Rotation = rotation;
        Scale = scale;
        Local = Matrix4x4.CreateScale(scale.X, scale.Y, 1f)
            * Matrix4x4.CreateRotationZ(rotation * MathF.PI / 180f)
            * Matrix4x4.CreateTranslation(offset.X, offset.Y, 0f);
    }

    public Sprite Sprite { get; }

    public Vector2 Offset { get; }

    public float Rotation { get; }

    public Vector2 Scale { get; }

    /// <summary>From the picture's space to the bone's.</summary>
    public Matrix4x4 Local { get; }

    public override string ToString() => Sprite.Name;
}
