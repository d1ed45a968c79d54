using System.Numerics;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Input;

/// <summary>
/// Plays timed actions as the pointer and keys. A tap is held for one frame and released the
/// next; a drag presses at its start, moves every frame along its path and releases at its end; one pointer
/// action at a time, later ones wait for the pointer to be free. Times run on the frames' own
/// clock, which goes on while the game is paused: a hand does not stop when the game does.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<ScriptedAction> queue = [];
    private ScriptedAction? active;
    private float activeStart;
    private bool activeReleasing;

    public ScriptedInput(IEnumerable<ScriptedAction>? actions = null)
    {
        if (actions is not null)
        {
            queue.AddRange(actions.OrderBy(a => a.Time));
        }
    }

    /// <summary>True when every action has been played out.</summary>
    public bool Finished => active is null && queue.Count == 0;

    public void Enqueue(ScriptedAction action)
    {
        var at = queue.FindIndex(a => a.Time > action.Time);
        queue.Insert(at < 0 ? queue.Count : at, action);
    }

    public void Poll(Runtime runtime, InputState state)
    {
        var now = runtime.Clock.UnscaledTime;
        for (var i = 0; i < queue.Count;)
        {
            var a = queue[i];
            if (a.Time > now + 1e-6f)
            {
                break;
            }
            if (a.Kind == ScriptedActionKind.Key)
            {
                state.PressKey(a.Key);
                queue.RemoveAt(i);
                continue;
            }
            if (active is null)
            {
                active = a;
                activeStart = now;
                activeReleasing = false;
                queue.RemoveAt(i);
                continue;
            }
            i++;
        }
        if (active is not null)
        {
            PlayPointer(now, state);
        }
    }

    private void PlayPointer(float now, InputState state)
    {
        var a = active!;
        if (activeReleasing)
        {
            state.SetPointerWorld(a.To, held: false);
            active = null;
            return;
        }
        var elapsed = now - activeStart;
        switch (a.Kind)
        {
            case ScriptedActionKind.Tap:
                state.SetPointerWorld(a.From, held: true);
                activeReleasing = true;
                break;
            case ScriptedActionKind.Drag when elapsed + 1e-6f < a.Seconds:
                state.SetPointerWorld(a.PointAt(elapsed / a.Seconds), held: true);
                break;
            case ScriptedActionKind.Hold when elapsed + 1e-6f < a.Seconds:
                state.SetPointerWorld(a.From, held: true);
                break;
            default:
                // The drag or hold has run its time: release where it ends.
                state.SetPointerWorld(a.To, held: false);
                active = null;
                break;
        }
    }
}
