namespace Tubtime.Engine.Animation;

/// <summary>
/// An animation state machine as read from its file: states, the trigger that starts each one-shot,
/// and the two idle loops that a boolean chooses between.
/// </summary>
public sealed class StateMachineData(string source, StateData[] states, IReadOnlyDictionary<string, int> triggers, string idleBool, int idle, int idleWhenTrue)
{
    public string Source { get; } = source;

    public IReadOnlyList<StateData> States { get; } = states;

    /// <summary>Trigger name to the state it starts.</summary>
    public IReadOnlyDictionary<string, int> Triggers { get; } = triggers;

    /// <summary>The boolean parameter that picks the idle loop.</summary>
    public string IdleBool { get; } = idleBool;

    /// <summary>The idle loop while the boolean is false.</summary>
    public int Idle { get; } = idle;

    /// <summary>The idle loop while the boolean is true.</summary>
    public int IdleWhenTrue { get; } = idleWhenTrue;

    public int FindState(string name)
    {
        for (var i = 0; i < States.Count; i++)
        {
            if (States[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public override string ToString() => Source;
}
