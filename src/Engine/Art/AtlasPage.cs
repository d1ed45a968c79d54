using System.Runtime.InteropServices;
using Tubtime.Engine.Core;

namespace Tubtime.Engine.Art;

/// <summary>
/// One atlas page's pixels (premultiplied RGBA, top row first) followed by its whole mipmap chain,
/// down to 1x1 (or no chain, for a page never drawn minified), in one block of native memory: the bake draws into it, the backend uploads every
/// level and then frees it, so nothing of the page stays on the managed heap.
/// </summary>
public sealed unsafe class AtlasPage : IDisposable
{
    private byte* pixels;

    public AtlasPage(int width, int height, bool mipmapped = true)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"a page cannot be {width}x{height}");
        }
        Width = width;
        Height = height;
        var levels = 1;
        long bytes = (long)width * height * 4;
        for (int w = width, h = height; mipmapped && (w > 1 || h > 1); levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            bytes += (long)w * h * 4;
        }
        MipLevels = levels;
        ByteCount = bytes;
        pixels = (byte*)NativeMemory.AllocZeroed((nuint)bytes);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Levels in the chain, the full-size one included.</summary>
    public int MipLevels { get; }

    /// <summary>The size of the whole chain.</summary>
    public long ByteCount { get; }

    public bool IsReleased => pixels == null;

    /// <summary>The full-size level.</summary>
    public Span<byte> Pixels => new(Start, Width * Height * 4);

    /// <summary>One level of the chain (0 is full size): its pixels and size.</summary>
    public Span<byte> Level(int level, out int width, out int height)
    {
        if (level < 0 || level >= MipLevels)
        {
            throw new ArgumentOutOfRangeException(nameof(level), $"a {Width}x{Height} page has levels 0 to {MipLevels - 1}");
        }
        long offset = 0;
        (width, height) = (Width, Height);
        for (var l = 0; l < level; l++)
        {
            offset += (long)width * height * 4;
            (width, height) = (Math.Max(1, width / 2), Math.Max(1, height / 2));
        }
        return new Span<byte>(Start + offset, width * height * 4);
    }

    /// <summary>The rows of a rectangle of the full-size level, from its top-left pixel to its last pixel.</summary>
    public Span<byte> Region(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Width || y + height > Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"{width}x{height} at {x},{y} is not inside a {Width}x{Height} page");
        }
        var from = ((long)y * Width + x) * 4;
        var length = ((long)(height - 1) * Width + width) * 4;
        return new Span<byte>(Start + from, (int)length);
    }

    /// <summary>
    /// Fills the smaller levels from the full-size one, each pixel the mean of the 2x2 it covers
    /// (premultiplied, so edges fade to transparent without dark fringes).
    /// </summary>
    public void BuildMipmaps()
    {
        var source = Start;
        int w = Width, h = Height;
        for (var level = 1; level < MipLevels; level++)
        {
            var target = source + (long)w * h * 4;
            int tw = Math.Max(1, w / 2), th = Math.Max(1, h / 2);
            Halve(source, w, h, target, tw, th);
            source = target;
            (w, h) = (tw, th);
        }
    }

    /// <summary>Frees the pixels; the page keeps only its size.</summary>
    public void Dispose()
    {
        if (pixels != null)
        {
            NativeMemory.Free(pixels);
            pixels = null;
        }
    }

    private byte* Start => pixels != null ? pixels : throw new ObjectDisposedException(nameof(AtlasPage), "the page's pixels were released after upload");

    private static void Halve(byte* source, int w, int h, byte* target, int tw, int th)
    {
        var rowBytes = w * 4;
        nint from = (nint)source, to = (nint)target;
        Parallel.For(0, th, BackgroundWork.Options(), ty =>
        {
            var row0 = (byte*)from + (long)Math.Min(ty * 2, h - 1) * rowBytes;
            var row1 = (byte*)from + (long)Math.Min(ty * 2 + 1, h - 1) * rowBytes;
            var output = (byte*)to + (long)ty * tw * 4;
            for (var tx = 0; tx < tw; tx++)
            {
                var a = Math.Min(tx * 2, w - 1) * 4;
                var b = Math.Min(tx * 2 + 1, w - 1) * 4;
                for (var c = 0; c < 4; c++)
                {
                    output[tx * 4 + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
                }
            }
        });
    }
}
