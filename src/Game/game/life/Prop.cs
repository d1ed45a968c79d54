using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Timing;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Life;

/// <summary>
/// A thing of the stops that lives: it sways or turns gently all the time, and a tap on its area
/// answers with its own sound, its motion and, if it has them, a burst and a falling thing. Its
/// pose is worked out afresh each frame from its rest pose, so the idle and the tap add up; it
/// sets only what its motions move, so it can ride on something else that moves it (a drifting
/// cloud keeps its drift and only puffs).
/// </summary>
public sealed class Prop : Behaviour, ITapAnswer
{
    public AudioClip? clip;

    public float volume = 1f;

    public PropMotion motion;

    public float motionSeconds = 0.7f;

    /// <summary>Idle rocking to each side, in degrees; 0 keeps it still.</summary>
    public float idleSwayDegrees;

    /// <summary>Seconds of one idle rock there and back.</summary>
    public float idleSwaySeconds = 4f;

    /// <summary>Idle turning, in degrees a second.</summary>
    public float idleSpinDegreesPerSecond;

    /// <summary>Idle drifting to each side, in its parent's units (a cloud's).</summary>
    public float idleDriftX;

    /// <summary>Seconds of one idle drift there and back.</summary>
    public float idleDriftSeconds = 40f;

    /// <summary>Where it turns about, in its parent's units from its position (a plant's pot, a rail's hooks).</summary>
    public Vector2 pivot;

    public ParticleSystem? effect;

    public Drop? drop;

    /// <summary>Things that answer along with it, one after another by their distance, as a wave runs along a string.</summary>
    public IReadOnlyList<Prop> wave = [];

    /// <summary>How long the wave takes to reach something one unit away.</summary>
    public float waveSecondsPerUnit = 0.12f;

    private Vector3 restPosition;
    private Vector3 restScale;
    private float restAngle;
    private float phase;
    private float kickedAt = float.NegativeInfinity;
    private bool moves;
    private bool turns;
    private bool sizes;

    /// <summary>Seconds since its last motion began (negative while a wave is on its way); infinite before the first.</summary>
    public float SinceAnswer => GameTime.Time - kickedAt;

    public bool Answer()
    {
        GameSound.Play(clip, volume);
        Kick(0f);
        effect?.Play();
        drop?.Fall();
        Pose();
        foreach (var other in wave)
        {
            if (other != this && other.Exists())
            {
                other.Kick(waveSecondsPerUnit * Vector3.Distance(other.Transform.Position, Transform.Position));
            }
        }
        return true;
    }

    /// <summary>Starts its motion after <paramref name="delay"/> seconds, without a sound.</summary>
    public void Kick(float delay) => kickedAt = GameTime.Time - GameTime.DeltaTime + delay;

    protected override void Awake()
    {
        restPosition = Transform.LocalPosition;
        restScale = Transform.LocalScale;
        restAngle = Transform.LocalAngle;
        // Neighbours of one kind must not rock in step.
        phase = restPosition.X * 1.7f;
        turns = idleSwayDegrees != 0f || idleSpinDegreesPerSecond != 0f || motion is PropMotion.Wobble or PropMotion.Spin or PropMotion.Shake or PropMotion.Bob;
        moves = idleDriftX != 0f || motion == PropMotion.Hop || (turns && pivot != Vector2.Zero);
        sizes = motion is PropMotion.Squash or PropMotion.Shake or PropMotion.Bob;
    }

    protected override void Update() => Pose();

    private void Pose()
    {
        var now = GameTime.Time;
        var angle = idleSwayDegrees * MathF.Sin(MathF.Tau * now / idleSwaySeconds + phase) + idleSpinDegreesPerSecond * now;
        var lift = 0f;
        var drift = idleDriftX * MathF.Sin(MathF.Tau * now / idleDriftSeconds + phase);
        var squash = 0f;
        var u = SinceAnswer / motionSeconds;
        if (u is >= 0f and < 1f)
        {
            var fade = 1f - u;
            switch (motion)
            {
                case PropMotion.Wobble:
                    angle += 9f * MathF.Sin(MathF.Tau * 2.5f * u) * fade;
                    break;
                case PropMotion.Hop:
                    lift = 0.35f * MathF.Abs(MathF.Sin(MathF.Tau * u)) * fade;
                    break;
                case PropMotion.Spin:
                    angle += 360f * Envelope(u);
                    break;
                case PropMotion.Squash:
                    squash = 0.12f * MathF.Sin(MathF.Tau * 2f * u) * fade;
                    break;
                case PropMotion.Shake:
                    angle += 5f * MathF.Sin(MathF.Tau * 6f * u) * fade;
                    squash = 0.04f * MathF.Sin(MathF.Tau * 5f * u) * fade;
                    break;
                case PropMotion.Bob:
                    angle += 10f * MathF.Sin(MathF.Tau * 1.5f * u) * fade;
                    squash = -0.14f * MathF.Sin(MathF.Tau * 2f * u) * fade;
                    break;
            }
        }
        var turn = (angle % 360f) * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(turn);
        var swung = new Vector2(pivot.X * cos - pivot.Y * sin, pivot.X * sin + pivot.Y * cos);
        if (turns)
        {
            Transform.LocalAngle = restAngle + angle % 360f;
        }
        if (moves)
        {
            Transform.LocalPosition = restPosition + new Vector3(pivot - swung, 0f) + new Vector3(drift, lift, 0f);
        }
        if (sizes)
        {
            Transform.LocalScale = new Vector3(restScale.X * (1f + squash), restScale.Y * (1f - squash), restScale.Z);
        }
    }

    private static float Envelope(float u) => u * u * (3f - 2f * u);
}
