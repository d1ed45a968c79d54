using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.UI;

/// <summary>
/// A horizontal jitter: each frame adds amount × sin(time × speed) to the x position, for ever or
/// for a time (then the object goes back where it was). Shakes begin after the next fixed step.
/// </summary>
public sealed class Shaker : Behaviour
{
    public bool autoShake;

    private float speed = 100f;
    private float amount = 0.005f;

    /// <summary>Shakes for ever; the offsets add up, so the object wanders around where it started.</summary>
    public IEnumerator EternalShake()
    {
        yield return WaitForFixedStep.Instance;
        while (true)
        {
            Nudge(speed, amount);
            yield return null;
        }
    }

    public IEnumerator Shake(float time) => Shake(time, speed, amount);

    public IEnumerator Shake(float time, float speed, float amount)
    {
        yield return WaitForFixedStep.Instance;
        var originalPosition = Transform.Position;
        yield return Tween.Run(time, _ => Nudge(speed, amount));
        Transform.Position = originalPosition;
    }

    protected override void Start()
    {
        speed = GameRandom.Range(2, 4);
        if (autoShake)
        {
            StartRoutine(EternalShake());
        }
    }

    private void Nudge(float speed, float amount)
    {
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + amount * MathF.Sin(GameTime.Time * speed) };
    }
}
