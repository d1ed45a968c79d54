using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Game.Bath;

/// <summary>
/// A sparkle that shows itself once each time its object is switched on: it grows from nothing to
/// <see cref="scaleEnd"/> in 0.5 s, holds for 0.3 s, and vanishes, switching its object off.
/// </summary>
public sealed class BrilliBrilli : Behaviour
{
    private const float GrowSeconds = 0.5f;
    private const float HoldSeconds = 0.3f;

    /// <summary>The sparkle's full size, as a uniform local scale.</summary>
    public float scaleEnd = 1f;

    protected override void OnEnable() => StartRoutine(Show());

    private IEnumerator Show()
    {
        yield return Tween.Run(GrowSeconds, (Transform, scaleEnd), static (s, t) => s.Transform.LocalScale = new Vector3(t * s.scaleEnd));
        yield return WaitForSeconds.Once(HoldSeconds);
        Transform.LocalScale = Vector3.Zero;
        GameObject.SetActive(false);
    }
}
