namespace Tubtime.Engine.Animation;

/// <summary>
/// A place in the drawing order, carried by a bone, showing one of its attachments at a time
/// (eyes open or closed, a smile or a pout). Skins say which picture each attachment name is.
/// </summary>
public sealed class SlotData(string name, int index, int bone, IReadOnlyList<string> attachments, int setupAttachment)
{
    public string Name { get; } = name;

    /// <summary>Position in the drawing order, back to front.</summary>
    public int Index { get; } = index;

    public int Bone { get; } = bone;

    /// <summary>Every attachment name the slot can show; timelines and skins refer to them by index.</summary>
    public IReadOnlyList<string> Attachments { get; } = attachments;

    /// <summary>The attachment shown in the rest pose, or -1 for none.</summary>
    public int SetupAttachment { get; } = setupAttachment;

    public int FindAttachment(string name)
    {
        for (var i = 0; i < Attachments.Count; i++)
        {
            if (Attachments[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public override string ToString() => Name;
}
