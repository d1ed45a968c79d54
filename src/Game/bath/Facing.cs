using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Bath;

/// <summary>Turning a flat thing about z so that its right-hand axis points at a spot.</summary>
public static class Facing
{
    /// <summary>Right-hand axis from the object towards <paramref name="target"/>; no turn when it stands on the spot.</summary>
    public static void Turn(Transform transform, Vector3 target)
    {
        var from = transform.Position;
        var dx = target.X - from.X;
        var dy = target.Y - from.Y;
        if (dx * dx + dy * dy > 1e-12f)
        {
            transform.Rotation = RotationMath.FromZDegrees(MathF.Atan2(dy, dx) * 180f / MathF.PI);
        }
    }
}
