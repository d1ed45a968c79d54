using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.UI;

/// <summary>
/// The game's pop-in: a short squash-and-stretch of the object's local scale, 0.35 s long, with the
/// object's own sound if it has one. Set <see cref="doBoing"/> to start one (it clears itself at the
/// end); it also starts each time the object is made active. The y axis follows <see cref="curve"/>
/// (five times its value), x and z follow <see cref="curveFase"/>, both clamped to 0..1 and read at
/// elapsed / 2, so a bounce reads its curves from 0 to 0.175.
/// </summary>
public sealed class boingAnim : Behaviour
{
    private const float Duration = 0.35f;

    /// <summary>Up fast, back, and a smaller second stretch: the height of the bounce (five times this, clamped).</summary>
    public static readonly AnimationCurve LivelyCurve = new(
        new Keyframe(0f, 0f, 0f, 9f),
        new Keyframe(0.04f, 0.22f),
        new Keyframe(0.09f, 0f),
        new Keyframe(0.13f, 0.09f),
        new Keyframe(0.175f, 0f));

    /// <summary>Behind the height by a beat: the width, so the object stretches tall and then squashes wide.</summary>
    public static readonly AnimationCurve LivelyPhaseCurve = new(
        new Keyframe(0f, 0f),
        new Keyframe(0.035f, 0.1f, 12f, 12f),
        new Keyframe(0.075f, 1f),
        new Keyframe(0.12f, 0.05f),
        new Keyframe(0.15f, 0.35f),
        new Keyframe(0.175f, 0f));

    public AnimationCurve curve = LivelyCurve;

    public AnimationCurve curveFase = LivelyPhaseCurve;

    /// <summary>How much each axis of the scale grows at a curve value of 1; left at zero, <see cref="LivelyDistance"/> of the rest scale.</summary>
    public Vector3 distance;

    public bool doBoing;

    public bool doBoingOnEnable = true;

    private readonly float speed = 2f;
    private Vector3 startScale;
    private Vector3 toPos;
    private float timeStart;
    private bool first = true;
    private AudioSource? audioSource;

    /// <summary>A bounce in proportion to the object's size: a fifth wider, a quarter taller at the peaks.</summary>
    public static Vector3 LivelyDistance(Vector3 restScale) => restScale * new Vector3(0.2f, 0.25f, 0f);

    protected override void Awake() => audioSource = GetComponent<AudioSource>();

    protected override void OnEnable()
    {
        if (doBoingOnEnable)
        {
            doBoing = true;
        }
    }

    protected override void Update()
    {
        if (!doBoing)
        {
            return;
        }
        if (first)
        {
            first = false;
            timeStart = GameTime.Time;
            startScale = Transform.LocalScale;
            toPos = startScale + Distance();
            audioSource?.Play();
        }
        var t = (GameTime.Time - timeStart) / speed;
        var a = Math.Clamp(curveFase.Evaluate(t), 0f, 1f);
        var b = Math.Clamp(5f * curve.Evaluate(t), 0f, 1f);
        Transform.LocalScale = new Vector3(
            startScale.X + a * (toPos.X - startScale.X),
            startScale.Y + b * (toPos.Y - startScale.Y),
            startScale.Z + a * (toPos.Z - startScale.Z));
        if (GameTime.Time - timeStart >= Duration)
        {
            doBoing = false;
            first = true;
            Transform.LocalScale = startScale;
        }
    }

    private Vector3 Distance() => distance == Vector3.Zero ? LivelyDistance(startScale) : distance;
}
