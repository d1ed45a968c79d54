using System.Collections;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Routines;

/// <summary>
/// One run of a <see cref="Tween"/>: the step is called with the state it was given, so a tween
/// over values known at its start needs no closure. Kept per thread and per kind of state, and
/// handed out again once its routine is through with it.
/// </summary>
internal sealed class TweenStep<TState> : IEnumerator, IPooledStep
{
    [ThreadStatic]
    private static Stack<TweenStep<TState>>? spare;

    private float seconds;
    private TState state = default!;
    private Action<TState, float> step = static (_, _) => { };
    private Func<float, float> ease = Easing.Linear;
    private float start;
    private bool started;
    private bool over;

    public object? Current => null;

    public static TweenStep<TState> Take(float seconds, TState state, Action<TState, float> step, Func<float, float> ease)
    {
        var tween = (spare ??= new()).TryPop(out var kept) ? kept : new TweenStep<TState>();
        tween.seconds = seconds;
        tween.state = state;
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
            step(state, ease((now - start) / seconds));
            return true;
        }
        over = true;
        step(state, 1f);
        return false;
    }

    public void Reset() => throw new NotSupportedException();

    public void Release()
    {
        // Let go of the caller's objects; a stray MoveNext after this does nothing.
        state = default!;
        step = static (_, _) => { };
        over = true;
        (spare ??= new()).Push(this);
    }
}
