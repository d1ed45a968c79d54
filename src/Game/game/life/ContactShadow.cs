using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Life;

/// <summary>
/// A soft shadow on the floor under a character's feet. The floor is where the feet last came
/// down: it follows the feet down at once and up only slowly, so a jump leaves it behind and the
/// shadow shrinks and fades with the height, while a walk to a higher place soon brings it along.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>World units a second the floor rises to meet feet that stay up.</summary>
    public const float FloorRise = 1.5f;

    /// <summary>At this height above the floor the shadow is at its smallest.</summary>
    public const float FullHeight = 1.5f;

    public Transform? feet;

    public SpriteRenderer? picture;

    /// <summary>Renderer it lies just under.</summary>
    public Renderer? figure;

    private float floor = float.NaN;

    protected override void LateUpdate()
    {
        if (!feet.Exists() || !picture.Exists())
        {
            return;
        }
        var at = feet.Position;
        floor = float.IsNaN(floor) || at.Y < floor ? at.Y : MathF.Min(at.Y, floor + FloorRise * GameTime.DeltaTime);
        var lift = Math.Clamp((at.Y - floor) / FullHeight, 0f, 1f);
        var size = feet.LossyScale.X * (1f - 0.5f * lift);
        Transform.Position = new Vector3(at.X, floor, 0f);
        Transform.LocalScale = new Vector3(MathF.Abs(size), MathF.Abs(size), 1f);
        picture.Color = picture.Color.WithAlpha(1f - 0.6f * lift);
        picture.Enabled = feet.GameObject.ActiveInHierarchy;
        if (figure.Exists())
        {
            picture.SortingOrder = figure.SortingOrder - 1;
        }
    }
}
