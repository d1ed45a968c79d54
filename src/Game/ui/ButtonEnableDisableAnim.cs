using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;

namespace Tubtime.Game.UI;

/// <summary>
/// Slides a button into its container's place when the container is shown, and out again before
/// it is hidden; put it on the container. Each slide waits one frame, then pauses, then moves
/// linearly; a slide in ends with the button's bounce.
/// </summary>
public sealed class ButtonEnableDisableAnim : Behaviour
{
    public GameObject? buttonContainer;

    public GameObject? button;

    public Vector3 onEnableExtraStartPosition;

    public Vector3 onDisableExtraEndPosition;

    public boingAnim? boing;

    public float onEnableAnimTime = 0.25f;

    public float onDisableAnimTime = 0.25f;

    public float onEnableWaitTime;

    public float onDisableWaitTime;

    public bool disableOnAwake = true;

    /// <summary>Slides the button out and then hides the container.</summary>
    public void Disable() => StartRoutine(Move(false, true));

    /// <summary>The slide, inwards (to the container's place) or outwards, hiding the container at the end if asked.</summary>
    public IEnumerator Move(bool inwards, bool hide)
    {
        yield return null;
        if (!buttonContainer.Exists() || !button.Exists())
        {
            yield break;
        }
        var place = buttonContainer.Transform.Position;
        var from = inwards ? place + onEnableExtraStartPosition : place;
        var to = inwards ? place : place + onDisableExtraEndPosition;
        var seconds = inwards ? onEnableAnimTime : onDisableAnimTime;
        var pause = inwards ? onEnableWaitTime : onDisableWaitTime;
        button.Transform.Position = from;
        if (pause > 0f)
        {
            yield return WaitForSeconds.Once(pause);
        }
        yield return Tween.Run(seconds, (button.Transform, from, to), static (s, t) => s.Transform.Position = Tween.Lerp(s.from, s.to, t));
        if (hide)
        {
            buttonContainer.SetActive(false);
        }
        else if (boing.Exists())
        {
            boing.doBoing = true;
        }
    }

    protected override void Awake()
    {
        if (button.Exists())
        {
            button.Transform.Position += onEnableExtraStartPosition;
        }
        if (disableOnAwake && buttonContainer.Exists())
        {
            buttonContainer.SetActive(false);
        }
    }

    protected override void OnEnable() => StartRoutine(Move(true, false));
}
