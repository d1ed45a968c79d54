using System.Numerics;

namespace Tubtime.Engine.Input;

public enum ScriptedActionKind
{
    Tap,
    Drag,
    Hold,
    Key,
}

/// <summary>
/// One timed action: at <see cref="Time"/> seconds of game time, at world points. A drag may pass
/// through <see cref="Via"/> points on its way from <see cref="From"/> to <see cref="To"/>, at an
/// even speed along the whole path.
/// </summary>
public sealed record ScriptedAction(float Time, ScriptedActionKind Kind, Vector2 From, Vector2 To = default, float Seconds = 0f, Key Key = Key.None, IReadOnlyList<Vector2>? Via = null)
{
    public static ScriptedAction Tap(float time, Vector2 at) => new(time, ScriptedActionKind.Tap, at, at);

    public static ScriptedAction Drag(float time, Vector2 from, Vector2 to, float seconds) => new(time, ScriptedActionKind.Drag, from, to, seconds);

    /// <summary>A drag along a path of two or more points.</summary>
    public static ScriptedAction Drag(float time, IReadOnlyList<Vector2> path, float seconds) =>
        path.Count < 2
            ? throw new ArgumentException("a drag path needs two points or more", nameof(path))
            : new(time, ScriptedActionKind.Drag, path[0], path[^1], seconds, Via: [.. path.Skip(1).Take(path.Count - 2)]);

    /// <summary>Where a drag is after a fraction of its time, walking its path at an even speed.</summary>
    public Vector2 PointAt(float fraction)
    {
        if (Via is not { Count: > 0 } via)
        {
            return Vector2.Lerp(From, To, fraction);
        }
        var total = 0f;
        var previous = From;
        for (var i = 0; i <= via.Count; i++)
        {
            var next = i < via.Count ? via[i] : To;
            total += Vector2.Distance(previous, next);
            previous = next;
        }
        var left = Math.Clamp(fraction, 0f, 1f) * total;
        previous = From;
        for (var i = 0; i <= via.Count; i++)
        {
            var next = i < via.Count ? via[i] : To;
            var leg = Vector2.Distance(previous, next);
            if (left <= leg && leg > 0f)
            {
                return Vector2.Lerp(previous, next, left / leg);
            }
            left -= leg;
            previous = next;
        }
        return To;
    }

    public static ScriptedAction Hold(float time, Vector2 at, float seconds) => new(time, ScriptedActionKind.Hold, at, at, seconds);

    public static ScriptedAction Press(float time, Key key) => new(time, ScriptedActionKind.Key, default, default, 0f, key);
}
