using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Game.Parental;

/// <summary>
/// A panel's closing animation, started by the trigger "CloseTrigger": the panel shrinks away in
/// <see cref="closeTime"/> and switches itself off. Shown again, it is back at full size.
/// </summary>
public sealed class CloseTriggerAnimation : Behaviour
{
    public const string CloseTrigger = "CloseTrigger";

    public float closeTime = 0.2f;

    private Routine? closing;

    public bool IsClosing => closing is not null;

    /// <summary>Starts the animation the trigger names; other triggers are dropped.</summary>
    public void SetTrigger(string trigger)
    {
        if (trigger == CloseTrigger && closing is null && GameObject.ActiveInHierarchy)
        {
            closing = StartRoutine(Close());
        }
    }

    protected override void OnEnable()
    {
        closing = null;
        Transform.LocalScale = Vector3.One;
    }

    private IEnumerator Close()
    {
        // Ease in: slow at first, then gone.
        yield return Tween.Run(closeTime, t => Transform.LocalScale = new Vector3(1f - t * t, 1f - t * t, 1f));
        closing = null;
        GameObject.SetActive(false);
    }
}
