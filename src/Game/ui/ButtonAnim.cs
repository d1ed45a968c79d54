using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;

namespace Tubtime.Game.UI;

/// <summary>A click pulse: the button grows by <see cref="highlightScaleMult"/> and shrinks back over <see cref="animTime"/>.</summary>
public sealed class ButtonAnim : Behaviour
{
    public float highlightScaleMult = 1.2f;

    public float animTime = 0.2f;

    private bool scaling;
    private float restScale;

    /// <summary>Starts a pulse unless one is running.</summary>
    public void Scale()
    {
        if (!scaling && IsActiveAndEnabled)
        {
            StartRoutine(Pulse());
        }
    }

    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.Clicked += Scale;
        }
    }

    protected override void OnDisable()
    {
        // Hidden mid-pulse: the routine has stopped, so settle the scale it would have finished at.
        if (scaling)
        {
            scaling = false;
            SetUniform(restScale);
        }
    }

    private IEnumerator Pulse()
    {
        scaling = true;
        restScale = Transform.LocalScale.X;
        var rest = restScale;
        var big = rest * highlightScaleMult;
        var half = animTime / 2f;
        yield return Tween.Run(half, (owner: this, rest, big), static (s, t) => s.owner.SetUniform(Tween.Lerp(s.rest, s.big, t)));
        yield return Tween.Run(half, (owner: this, rest, big), static (s, t) => s.owner.SetUniform(Tween.Lerp(s.big, s.rest, t)));
        scaling = false;
    }

    private void SetUniform(float scale) => Transform.LocalScale = new Vector3(scale);
}
