using System.Collections;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Routines;

/// <summary>One run of a <see cref="Tween"/>; kept per thread and handed out again once its routine is through with it.</summary>
internal sealed class TweenStep : IEnumerator, IPooledStep
{
    [ThreadStatic]
    private static Stack<TweenStep>? spare;

    private float seconds;
    private Action<float> step = static _ => { };
    private Func<float, float> ease = Easing.Linear;
    private float start;
    private bool started;
    private bool over;

    public object? Current => null;

    public static TweenStep Take(float seconds, Action<float> step, Func<float, float> ease)
    {
        var tween = (spare ??= new()).TryPop(out var kept) ? kept : new TweenStep();
        tween.seconds = seconds;
        tween.step = step;
        tween.ease = ease;
        tween.started = false;
        tween.over = false;
        return tween;
    }

    public bool MoveNext()
    {
        if (over)
        {
            return false;
        }
        var now = GameTime.Time;
        if (!started)
        {
            started = true;
            start = now;
        }
        if (now - start < seconds)
        {
            step(ease((now - start) / seconds));
            return true;
        }
        over = true;
        step(1f);
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        // Let go of the caller's closure; a stray MoveNext after this does nothing.
        step = static _ => { };
        over = true;
        (spare ??= new()).Push(this);
    }
}
