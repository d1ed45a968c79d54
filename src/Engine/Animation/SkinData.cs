namespace Tubtime.Engine.Animation;

/// <summary>
/// One look of a rig: the picture behind every attachment name of every slot. A slot's attachment
/// that the skin leaves out draws nothing.
/// </summary>
public sealed class SkinData(string name, AttachmentData?[][] attachments)
{
    public string Name { get; } = name;

    /// <summary>The picture of a slot's attachment (indices of <see cref="SlotData.Attachments"/>), or null.</summary>
    public AttachmentData? Get(int slot, int attachment) =>
        attachment < 0 || slot >= attachments.Length || attachment >= attachments[slot].Length ? null : attachments[slot][attachment];

    public override string ToString() => Name;
}
