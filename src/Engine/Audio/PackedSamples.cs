using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Tubtime.Engine.Audio;

/// <summary>
/// A clip's 16-bit samples packed without losing a bit, in blocks that each unpack on their own,
/// so the mixer can read any stretch of a clip. In a block each channel is kept as what is left
/// after guessing every sample from the one or two before it (flat, or carried on in a straight
/// line: whichever leaves least), in as few bits as the block's largest remainder needs; a stereo
/// block may keep its right channel as its difference from the left, small for mixes panned near
/// the middle. Synthesized sounds are smooth, so the catalogue takes 6.1 MB instead of 14.6.
/// </summary>
internal sealed class PackedSamples
{
    /// <summary>Frames a block holds (the last may hold fewer).</summary>
    public const int BlockFrames = 1024;

    // A block's first samples, before a guess can be made, fit these bits, even as a difference of two channels.
    private const int WarmUpBits = 17;
    private const int MaxOrder = 2;

    // A block's header: whether its right channel is kept as the difference; per channel the guess and the remainders' width.
    private const int SideBits = 1;
    private const int OrderBits = 2;
    private const int WidthBits = 5;

    // Room past the end, so that unpacking may read whole 8-byte words.
    private const int Slack = sizeof(ulong);

    private readonly byte[] bytes;
    private readonly int[] starts;

    /// <summary>Floats in -1..1 (beyond is clipped), rounded to 16-bit values at <paramref name="fullScale"/>; they are not kept.</summary>
    public PackedSamples(ReadOnlySpan<float> samples, int channels, float fullScale)
    {
        Channels = channels;
        Frames = samples.Length / channels;
        var blocks = (Frames + BlockFrames - 1) / BlockFrames;
        starts = new int[blocks];
        Span<int> left = stackalloc int[BlockFrames];
        Span<int> right = stackalloc int[BlockFrames];
        Span<int> side = stackalloc int[BlockFrames];
        // Measured first, then written into an array of just its size: nothing else is left behind.
        var plans = new Plan[blocks * channels];
        var useSide = new bool[blocks];
        var size = 0L;
        for (var b = 0; b < blocks; b++)
        {
            var n = Take(samples, b, fullScale, left, right, side);
            var bits = (long)(plans[b * channels] = Plan.For(left[..n])).Bits;
            if (channels == 2)
            {
                var (r, d) = (Plan.For(right[..n]), Plan.For(side[..n]));
                useSide[b] = d.Bits < r.Bits;
                plans[b * 2 + 1] = useSide[b] ? d : r;
                bits += SideBits + plans[b * 2 + 1].Bits;
            }
            starts[b] = (int)size;
            size += (bits + 7) / 8;
        }
        bytes = new byte[size + Slack];
        for (var b = 0; b < blocks; b++)
        {
            var n = Take(samples, b, fullScale, left, right, side);
            var writer = new BitWriter(bytes, starts[b]);
            if (channels == 2)
            {
                writer.Write(useSide[b] ? 1U : 0U, SideBits);
            }
            Write(ref writer, left[..n], plans[b * channels]);
            if (channels == 2)
            {
                Write(ref writer, (useSide[b] ? side : right)[..n], plans[b * 2 + 1]);
            }
            writer.Flush();
        }
    }

    /// <summary>1 (mono) or 2 (interleaved left, right).</summary>
    public int Channels { get; }

    public int Frames { get; }

    /// <summary>The memory the packed samples take.</summary>
    public long Bytes => bytes.Length + starts.Length * sizeof(int);

    /// <summary>Unpacks block <paramref name="block"/> into <paramref name="into"/> (interleaved, room for <see cref="BlockFrames"/> frames); returns its frames.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public int Decode(int block, Span<short> into)
    {
        var n = Math.Min(BlockFrames, Frames - block * BlockFrames);
        var reader = new BitReader(bytes, starts[block]);
        if (Channels == 1)
        {
            Read(ref reader, into, 0, n, 1, false);
            return n;
        }
        var side = reader.Read(SideBits) == 1;
        Read(ref reader, into, 0, n, 2, false);
        Read(ref reader, into, 1, n, 2, side);
        return n;
    }

    /// <summary>Block <paramref name="block"/>'s 16-bit values: the left (or only) channel, the right and the right's difference from the left; returns its frames.</summary>
    private int Take(ReadOnlySpan<float> samples, int block, float fullScale, Span<int> left, Span<int> right, Span<int> side)
    {
        var first = block * BlockFrames;
        var n = Math.Min(BlockFrames, Frames - first);
        if (Channels == 1)
        {
            for (var i = 0; i < n; i++)
            {
                left[i] = Round(samples[first + i], fullScale);
            }
            return n;
        }
        var pairs = samples.Slice(2 * first, 2 * n);
        for (var i = 0; i < n; i++)
        {
            left[i] = Round(pairs[2 * i], fullScale);
            right[i] = Round(pairs[2 * i + 1], fullScale);
            side[i] = right[i] - left[i];
        }
        return n;
    }

    private static int Round(float sample, float fullScale) =>
        (int)Math.Clamp(MathF.Round(sample * fullScale), short.MinValue, short.MaxValue);

    private static void Write(ref BitWriter writer, ReadOnlySpan<int> x, Plan plan)
    {
        writer.Write((uint)plan.Order, OrderBits);
        writer.Write((uint)plan.Width, WidthBits);
        for (var i = 0; i < plan.Order; i++)
        {
            writer.Write(ZigZag(x[i]), WarmUpBits);
        }
        var width = plan.Width;
        switch (plan.Order)
        {
            case 0:
                for (var i = 0; i < x.Length; i++)
                {
                    writer.Write(ZigZag(x[i]), width);
                }
                break;
            case 1:
                for (var i = 1; i < x.Length; i++)
                {
                    writer.Write(ZigZag(x[i] - x[i - 1]), width);
                }
                break;
            default:
                for (var i = 2; i < x.Length; i++)
                {
                    writer.Write(ZigZag(x[i] - 2 * x[i - 1] + x[i - 2]), width);
                }
                break;
        }
    }

    /// <summary>One channel into every <paramref name="stride"/>-th slot from <paramref name="first"/>; <paramref name="fromLeft"/>: it was kept as its difference from the slot before.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Read(ref BitReader reader, Span<short> into, int first, int n, int stride, bool fromLeft)
    {
        var order = (int)reader.Read(OrderBits);
        var width = (int)reader.Read(WidthBits);
        var warm = Math.Min(order, n);
        var (before, last) = (0, 0);
        for (var i = 0; i < warm; i++)
        {
            (before, last) = (last, UnZigZag(reader.Read(WarmUpBits)));
            Store(into, first + i * stride, last, fromLeft);
        }
        switch (order)
        {
            case 0:
                for (var i = warm; i < n; i++)
                {
                    Store(into, first + i * stride, UnZigZag(reader.Read(width)), fromLeft);
                }
                break;
            case 1:
                for (var i = warm; i < n; i++)
                {
                    last += UnZigZag(reader.Read(width));
                    Store(into, first + i * stride, last, fromLeft);
                }
                break;
            default:
                for (var i = warm; i < n; i++)
                {
                    (before, last) = (last, 2 * last - before + UnZigZag(reader.Read(width)));
                    Store(into, first + i * stride, last, fromLeft);
                }
                break;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Store(Span<short> into, int at, int value, bool fromLeft) =>
        into[at] = (short)(fromLeft ? into[at - 1] + value : value);

    private static uint ZigZag(int v) => (uint)((v << 1) ^ (v >> 31));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int UnZigZag(uint u) => (int)(u >> 1) ^ -(int)(u & 1);

    /// <summary>The guess for a channel of a block, the width of its remainders and the bits it all takes.</summary>
    private readonly record struct Plan(int Order, int Width, int Bits)
    {
        /// <summary>Every guess measured in one pass over the channel.</summary>
        public static Plan For(ReadOnlySpan<int> x)
        {
            var (flat, step, curve) = (0U, 0U, 0U);
            for (var i = 0; i < Math.Min(2, x.Length); i++)
            {
                flat = Math.Max(flat, ZigZag(x[i]));
            }
            if (x.Length >= 2)
            {
                step = ZigZag(x[1] - x[0]);
            }
            for (var i = 2; i < x.Length; i++)
            {
                var (a, b, c) = (x[i], x[i - 1], x[i - 2]);
                flat = Math.Max(flat, ZigZag(a));
                step = Math.Max(step, ZigZag(a - b));
                curve = Math.Max(curve, ZigZag(a - 2 * b + c));
            }
            ReadOnlySpan<uint> largest = [flat, step, curve];
            var best = new Plan(0, 0, int.MaxValue);
            for (var order = 0; order <= Math.Min(MaxOrder, x.Length); order++)
            {
                var width = 32 - BitOperations.LeadingZeroCount(largest[order]);
                var bits = OrderBits + WidthBits + order * WarmUpBits + (x.Length - order) * width;
                if (bits < best.Bits)
                {
                    best = new Plan(order, width, bits);
                }
            }
            return best;
        }
    }

    private struct BitWriter(byte[] bytes, int at)
    {
        private ulong pending;
        private int count;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public void Write(uint value, int bits)
        {
            pending |= (ulong)value << count;
            count += bits;
            while (count >= 8)
            {
                bytes[at++] = (byte)pending;
                pending >>= 8;
                count -= 8;
            }
        }

        public void Flush()
        {
            if (count > 0)
            {
                bytes[at] = (byte)pending;
            }
        }
    }

    private ref struct BitReader(byte[] bytes, int at)
    {
        private ulong pending;
        private int count;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint Read(int bits)
        {
            if (count < bits)
            {
                // Whole bytes that fit beside the bits still pending.
                pending |= BinaryPrimitives.ReadUInt64LittleEndian(bytes.AsSpan(at)) << count;
                var taken = (63 - count) >> 3;
                at += taken;
                count += taken * 8;
            }
            var value = (uint)(pending & ((1UL << bits) - 1));
            pending >>= bits;
            count -= bits;
            return value;
        }
    }
}
