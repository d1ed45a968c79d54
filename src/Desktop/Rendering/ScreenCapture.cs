using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Writes the frame drawn so far as a PNG with one copy of it in memory: GL's rows are read
/// into a single buffer and turned upright in place, and Skia encodes them straight into the
/// file. raylib's own path (read, an upright copy, a filtered copy for the encoder and the whole
/// compressed file in memory) lifted a run's peak by about 9 MB more at 1920x1080 and 37 MB more
/// at 3840x2160.
/// </summary>
internal static partial class ScreenCapture
{
    // The library resolver for "GL" is installed by TextureRows.
    static ScreenCapture() => RuntimeHelpers.RunClassConstructor(typeof(TextureRows).TypeHandle);

    /// <summary>False when the frame could not be read or the file not written.</summary>
    public static unsafe bool WritePng(string path, int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return false;
        }
        var rowBytes = width * 4;
        var pixels = (byte*)NativeMemory.Alloc((nuint)rowBytes * (nuint)height);
        try
        {
            glReadPixels(0, 0, width, height, TextureRows.Rgba, TextureRows.UnsignedByte, pixels);
            var row = new byte[rowBytes];
            for (int top = 0, bottom = height - 1; top < bottom; top++, bottom--)
            {
                var upper = new Span<byte>(pixels + (long)top * rowBytes, rowBytes);
                var lower = new Span<byte>(pixels + (long)bottom * rowBytes, rowBytes);
                upper.CopyTo(row);
                lower.CopyTo(upper);
                row.CopyTo(lower);
            }
            // Opaque: the window's alpha is whatever the blending left in it, not the picture's.
            using var file = new SKFileWStream(path);
            using var frame = new SKPixmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque), (nint)pixels, rowBytes);
            return file.IsValid && frame.Encode(file, SKPngEncoderOptions.Default);
        }
        finally
        {
            NativeMemory.Free(pixels);
        }
    }

    [LibraryImport("GL")]
    private static unsafe partial void glReadPixels(int x, int y, int width, int height, int format, int type, void* pixels);
}
