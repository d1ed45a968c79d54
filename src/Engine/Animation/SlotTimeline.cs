namespace Tubtime.Engine.Animation;

/// <summary>Attachment swaps of one slot in a clip: from each key's time on, the slot shows its attachment.</summary>
public sealed class SlotTimeline(int slot, float[] times, int[] attachments)
{
    public int Slot { get; } = slot;

    public ReadOnlySpan<float> Times => times;

    /// <summary>Attachment index per key (-1 shows nothing).</summary>
    public ReadOnlySpan<int> Attachments => attachments;

    /// <summary>The attachment shown at a time, or <paramref name="before"/> before the first key.</summary>
    public int AttachmentAt(float time, int before)
    {
        var shown = before;
        for (var i = 0; i < times.Length && times[i] <= time; i++)
        {
            shown = attachments[i];
        }
        return shown;
    }
}
