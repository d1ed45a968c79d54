using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Timing;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Life;

/// <summary>
/// A cupboard's doors: a tap swings them open on what is inside, with a creak, and the next tap
/// (or a while left alone) swings them shut with a knock. A door turning about its hinge is drawn
/// as its picture narrowing towards the hinge; past the side-on point it shows beyond the hinge,
/// mirrored and in shade, as an open door seen from the front.
/// </summary>
public sealed class SwingDoors : Behaviour, ITapAnswer
{
    public SpriteRenderer[] doors = [];

    /// <summary>Each door's hinge, as an x in the doors' parent's units.</summary>
    public float[] hinges = [];

    public AudioClip? openClip;

    public AudioClip? closeClip;

    public float volume = 1f;

    public ParticleSystem? effect;

    public float swingSeconds = 0.45f;

    /// <summary>How wide an open door shows beyond its hinge, as a share of its closed width.</summary>
    public float openWidth = 0.55f;

    /// <summary>Doors left open close by themselves after this long, so the room is tidy when play comes back.</summary>
    public float closeAfterSeconds = 8f;

    private float[] restX = [];
    private float[] restScale = [];
    private bool open;
    private float swungAt = float.NegativeInfinity;

    public bool IsOpen => open;

    public bool Answer()
    {
        Swing();
        return true;
    }

    protected override void Awake()
    {
        restX = [.. doors.Select(d => d.Transform.LocalPosition.X)];
        restScale = [.. doors.Select(d => d.Transform.LocalScale.X)];
    }

    protected override void Update()
    {
        if (open && GameTime.Time - swungAt > closeAfterSeconds)
        {
            Swing();
        }
        // Once a swing has settled the doors stand still: nothing to pose until the next one.
        if (GameTime.Time - GameTime.DeltaTime - swungAt <= swingSeconds)
        {
            Pose();
        }
    }

    private void Swing()
    {
        open = !open;
        GameSound.Play(open ? openClip : closeClip, volume);
        // The swing starts in the frame of the tap.
        swungAt = GameTime.Time - GameTime.DeltaTime;
        effect?.Play();
        Pose();
    }

    private void Pose()
    {
        var u = Math.Clamp((GameTime.Time - swungAt) / swingSeconds, 0f, 1f);
        // Open eases out like a door let go; shut overshoots a hair and settles, as wood meeting wood.
        var width = open
            ? 1f + (-openWidth - 1f) * (1f - (1f - u) * (1f - u))
            : -openWidth + (1f + openWidth) * BackOut(u);
        for (var i = 0; i < doors.Length; i++)
        {
            var door = doors[i];
            var t = door.Transform;
            var p = t.LocalPosition;
            t.LocalPosition = p with { X = hinges[i] + (restX[i] - hinges[i]) * width };
            var s = t.LocalScale;
            t.LocalScale = s with { X = restScale[i] * MathF.Max(MathF.Abs(width), 0.02f) };
            door.FlipX = width < 0f;
            var shade = width < 0f ? 0.9f : 1f;
            door.Color = new Rgba(shade, shade, shade, door.Color.A);
        }
    }

    private static float BackOut(float u)
    {
        const float c = 1.2f;
        var v = u - 1f;
        return 1f + (c + 1f) * v * v * v + c * v * v;
    }
}
