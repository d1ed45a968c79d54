using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Background;

/// <summary>Floats a cloud sideways and brings it back in from the other side of the widest view.</summary>
public sealed class CloudDrift : Behaviour
{
    /// <summary>World units per second; negative drifts left.</summary>
    public float speed = 0.12f;

    /// <summary>Half the span the cloud wraps over, centred on the camera.</summary>
    public float wrapHalfWidth = 7.5f;

    protected override void Update()
    {
        var p = Transform.LocalPosition;
        var x = p.X + speed * GameTime.DeltaTime;
        if (x > wrapHalfWidth)
        {
            x -= 2 * wrapHalfWidth;
        }
        else if (x < -wrapHalfWidth)
        {
            x += 2 * wrapHalfWidth;
        }
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
