namespace Tubtime.Engine.Audio;

/// <summary>
/// The blocks of packed clips the mixer has unpacked lately, 64 kept (256 KB), so a
/// source playing on unpacks each block once, and sources playing the same clip together share it.
/// </summary>
internal sealed class UnpackedBlocks
{
    private const int Kept = 64;

    private readonly PackedSamples?[] clips = new PackedSamples?[Kept];
    private readonly int[] blocks = new int[Kept];
    private readonly short[][] values = new short[Kept][];
    private int next;

    public UnpackedBlocks()
    {
        for (var i = 0; i < Kept; i++)
        {
            values[i] = new short[PackedSamples.BlockFrames * 2];
        }
    }

    /// <summary>The block's interleaved values; good until the next call.</summary>
    public ReadOnlySpan<short> Get(PackedSamples clip, int block)
    {
        for (var i = 0; i < Kept; i++)
        {
            if (ReferenceEquals(clips[i], clip) && blocks[i] == block)
            {
                return values[i];
            }
        }
        var slot = next;
        next = (next + 1) % Kept;
        clip.Decode(block, values[slot]);
        (clips[slot], blocks[slot]) = (clip, block);
        return values[slot];
    }
}
