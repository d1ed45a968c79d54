namespace Tubtime.Engine.Animation;

/// <summary>
/// A state of a state machine: a clip played at a speed, looping or not, for <see cref="Length"/>
/// seconds (a one-shot without a length lasts its clip), then <see cref="Next"/> (-1: the idle loop).
/// A paced state runs its clip on a smooth-step clock over its length, slow at both ends like the
/// eased moves that go with it, so feet keep pace with the ground.
/// </summary>
public sealed class StateData(string name, string animation, bool loop, float speed, float? length, bool paced, int next, float blend)
{
    public string Name { get; } = name;

    public string Animation { get; } = animation;

    public bool Loop { get; } = loop;

    public float Speed { get; } = speed;

    public float? Length { get; } = length;

    public bool Paced { get; } = paced;

    public int Next { get; } = next;

    /// <summary>Seconds of blending from the pose on screen when the state begins.</summary>
    public float Blend { get; } = blend;

    public override string ToString() => Name;
}
