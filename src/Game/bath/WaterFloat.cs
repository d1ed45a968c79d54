using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Bath;

/// <summary>
/// The bobbing and rocking of something floating on the water, with a steady drift; paused while
/// <see cref="wait"/> is set (a toy in the hand), and it goes on where it stopped.
/// </summary>
public sealed class WaterFloat : Behaviour
{
    /// <summary>Paused: the object does not move.</summary>
    public bool wait;

    /// <summary>The bobbing's step on each axis, per frame.</summary>
    public Vector3 MovingDistances = new(0.002f, 0.001f, 0f);

    /// <summary>Radians per second of the bobbing.</summary>
    public float speed = 1f;

    /// <summary>Rocking amplitude in degrees about x, y and z.</summary>
    public Vector3 WaveRotations;

    /// <summary>Radians per second of the rocking.</summary>
    public float WaveRotationsSpeed = 0.3f;

    /// <summary>Steady drift, in world units per second.</summary>
    public Vector3 AxisOffsetSpeed;

    private Transform? actualPos;
    private float time;

    protected override void Start()
    {
        actualPos = Transform;
        time = 0f;
    }

    protected override void Update()
    {
        if (wait || actualPos is null)
        {
            return;
        }
        var dt = GameTime.DeltaTime;
        time += dt;
        // The rotation's quaternion components, taken as degrees, plus the rocking: a rest pose
        // off by under a degree, as the floating toys have always rocked.
        var q = actualPos.Rotation;
        var rock = MathF.Sin(time * WaveRotationsSpeed);
        actualPos.Rotation = RotationMath.FromEulerDegrees(new Vector3(q.X, q.Y, q.Z) + WaveRotations * rock);
        // A step per frame, not per second: the swing grows with the frame rate, as it always has.
        actualPos.Position += MovingDistances * MathF.Sin(speed * time) + AxisOffsetSpeed * dt;
    }
}
