using System.Numerics;

namespace Tubtime.Engine.Input;

public enum ScriptedActionKind
{
    Tap,
    Drag,
    Hold,
    Key,
}

/// <summary>One timed action: at <see cref="Time"/> seconds of game time, at world points.</summary>
public sealed record ScriptedAction(float Time, ScriptedActionKind Kind, Vector2 From, Vector2 To = default, float Seconds = 0f, Key Key = Key.None)
{
    public static ScriptedAction Tap(float time, Vector2 at) => new(time, ScriptedActionKind.Tap, at, at);

    public static ScriptedAction Drag(float time, Vector2 from, Vector2 to, float seconds) => new(time, ScriptedActionKind.Drag, from, to, seconds);

    public static ScriptedAction Hold(float time, Vector2 at, float seconds) => new(time, ScriptedActionKind.Hold, at, at, seconds);

    public static ScriptedAction Press(float time, Key key) => new(time, ScriptedActionKind.Key, default, default, 0f, key);
}
