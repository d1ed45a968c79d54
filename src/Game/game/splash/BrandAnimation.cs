using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Splash;

/// <summary>
/// The brand's entrance on the splash: the logo grows from nothing with a springy overshoot, and
/// the brand sound starts as it lands; then the logo breathes gently until the splash ends.
/// </summary>
public sealed class BrandAnimation : Behaviour
{
    public Splash_Nivaro? splash;

    public float popTime = 0.45f;

    /// <summary>Into the pop, when the sound event fires.</summary>
    public float soundAt = 0.15f;

    protected override void OnEnable() => StartRoutine(Play());

    private IEnumerator Play()
    {
        var start = GameTime.Time;
        var sounded = false;
        float t;
        do
        {
            t = GameTime.Time - start;
            var u = Math.Clamp(t / popTime, 0f, 1f);
            // An overshooting ease out: past 1 around two thirds of the way, then settling.
            var s = 1f + 2.2f * MathF.Pow(u - 1f, 3f) + 1.2f * MathF.Pow(u - 1f, 2f);
            Transform.LocalScale = new Vector3(s, s, 1f);
            if (!sounded && t >= soundAt)
            {
                sounded = true;
                if (splash.Exists())
                {
                    splash.PlaySoundFromAnimation();
                }
            }
            yield return null;
        }
        while (t < popTime);
        Transform.LocalScale = Vector3.One;
        while (true)
        {
            var breath = 1f + 0.02f * MathF.Sin((GameTime.Time - start - popTime) * 2.4f);
            Transform.LocalScale = new Vector3(breath, breath, 1f);
            yield return null;
        }
    }
}
