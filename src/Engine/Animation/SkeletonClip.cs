namespace Tubtime.Engine.Animation;

/// <summary>A named animation of a rig: bone moves and attachment swaps over <see cref="Duration"/> seconds.</summary>
public sealed class SkeletonClip(string name, float duration, BoneTimeline[] bones, SlotTimeline[] slots)
{
    public string Name { get; } = name;

    public float Duration { get; } = duration;

    public IReadOnlyList<BoneTimeline> Bones { get; } = bones;

    public IReadOnlyList<SlotTimeline> Slots { get; } = slots;

    public override string ToString() => Name;
}
