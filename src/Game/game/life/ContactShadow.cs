using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Life;

/// <summary>
/// A soft shadow on the floor under a character's feet. The floor is where the feet last stood
/// still (or anything lower they pass), so a jump leaves it behind and the shadow shrinks and
/// fades with the height, while feet that come to rest higher up bring it along.
/// </summary>
public sealed class ContactShadow : Behaviour
{
    /// <summary>Seconds the feet must keep still to count as standing (the top of a jump is shorter).</summary>
    public const float StandSeconds = 0.15f;

    /// <summary>At this height above the floor the shadow is at its smallest.</summary>
    public const float FullHeight = 1.5f;

    public Transform? feet;

    /// <summary>What leaves the ground in a jump (a skeleton's root bone); the feet themselves when none.</summary>
    public Transform? body;

    public SpriteRenderer? picture;

    /// <summary>Renderer it lies just under.</summary>
    public Renderer? figure;

    private float floor = float.NaN;
    private float lastY = float.NaN;
    private float still;

    protected override void LateUpdate()
    {
        if (!feet.Exists() || !picture.Exists())
        {
            return;
        }
        var at = feet.Position;
        still = MathF.Abs(at.Y - lastY) < 1e-4f ? still + GameTime.DeltaTime : 0f;
        lastY = at.Y;
        if (float.IsNaN(floor) || at.Y < floor || still >= StandSeconds)
        {
            floor = at.Y;
        }
        var top = body.Exists() ? body.Position.Y : at.Y;
        var lift = Math.Clamp((top - floor) / FullHeight, 0f, 1f);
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
