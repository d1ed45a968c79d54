namespace Tubtime.Game.Life;

/// <summary>What a tap area's object does when a free tap lands on it.</summary>
public interface ITapAnswer
{
    /// <summary>Answers with a sound and a motion in this frame; false when it cannot answer now.</summary>
    bool Answer();
}
