using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Timing;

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
        var start = GameTime.Time;
        float t;
        do
        {
            t = Math.Clamp((GameTime.Time - start) / closeTime, 0f, 1f);
            // Ease in: slow at first, then gone.
            var s = 1f - t * t;
            Transform.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }
        while (t < 1f);
        closing = null;
        GameObject.SetActive(false);
    }
}
