namespace Tubtime.Engine.Animation;

/// <summary>
/// A character's skeleton as loaded from its rig files: bones (parents before children), slots in
/// drawing order, skins by name and clips by name. Shared, never changed after loading.
/// </summary>
public sealed class RigData(string source, BoneData[] bones, SlotData[] slots, IReadOnlyDictionary<string, SkinData> skins, IReadOnlyList<string> skinOrder, IReadOnlyDictionary<string, SkeletonClip> animations, IReadOnlyList<string> animationOrder)
{
    /// <summary>The file it was read from, for messages.</summary>
    public string Source { get; } = source;

    public IReadOnlyList<BoneData> Bones { get; } = bones;

    public IReadOnlyList<SlotData> Slots { get; } = slots;

    public IReadOnlyDictionary<string, SkinData> Skins { get; } = skins;

    /// <summary>Skin names in the order the file lists them.</summary>
    public IReadOnlyList<string> SkinNames { get; } = skinOrder;

    public IReadOnlyDictionary<string, SkeletonClip> Animations { get; } = animations;

    /// <summary>Clip names in the order the file lists them.</summary>
    public IReadOnlyList<string> AnimationNames { get; } = animationOrder;

    public int FindBone(string name)
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            if (Bones[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public int FindSlot(string name)
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            if (Slots[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public override string ToString() => Source;
}
