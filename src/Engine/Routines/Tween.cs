using System.Collections;
using System.Numerics;

namespace Tubtime.Engine.Routines;

/// <summary>
/// A change over a span of game time, as a routine: the step is called with the eased share of
/// the span that has passed, first in the frame the tween starts (at 0), then once a frame while
/// the span lasts, and a last time with exactly 1 in the frame it is over, which is also the
/// frame the code after it runs in. Yielded from a routine it runs nested, so it adds no frame.
/// </summary>
public static class Tween
{
    public static IEnumerator Run(float seconds, Action<float> step, Func<float, float>? ease = null) =>
        TweenStep<Action<float>>.Take(seconds, step, static (s, t) => s(t), ease ?? Easing.Linear);

    /// <summary>
    /// As <see cref="Run(float, Action{float}, Func{float, float}?)"/>, the step given the state as
    /// well: with a static step and the values in the state (a tuple), starting it allocates nothing.
    /// </summary>
    public static IEnumerator Run<TState>(float seconds, TState state, Action<TState, float> step, Func<float, float>? ease = null) =>
        TweenStep<TState>.Take(seconds, state, step, ease ?? Easing.Linear);

    /// <summary>From one value to another; exactly the end value at 1, where the plain formula may round off it.</summary>
    public static float Lerp(float from, float to, float t) => t >= 1f ? to : from + (to - from) * t;

    public static Vector3 Lerp(Vector3 from, Vector3 to, float t) => t >= 1f ? to : from + (to - from) * t;
}
