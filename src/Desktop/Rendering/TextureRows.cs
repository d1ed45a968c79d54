using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Writes a band of rows into one mipmap level of an existing RGBA texture. raylib updates only
/// the full-size level, and a whole atlas page at once costs a software renderer far more than a
/// frame, so pages go up a band of every level at a time through GL's own call.
/// </summary>
internal static partial class TextureRows
{
    private const int Texture2D = 0x0DE1;
    private const int Rgba = 0x1908;
    private const int UnsignedByte = 0x1401;

    static TextureRows() => NativeLibrary.SetDllImportResolver(typeof(TextureRows).Assembly, Resolve);

    /// <summary>Rows <paramref name="y"/> to <paramref name="y"/> + <paramref name="rows"/> of a level <paramref name="width"/> pixels wide, from tightly packed pixels.</summary>
    public static unsafe void Write(uint texture, int level, int y, int width, int rows, ReadOnlySpan<byte> pixels)
    {
        if (pixels.Length < (long)width * rows * 4)
        {
            throw new ArgumentException($"{pixels.Length} bytes do not hold {rows} rows of {width} pixels");
        }
        Rlgl.EnableTexture(texture);
        fixed (byte* data = pixels)
        {
            glTexSubImage2D(Texture2D, level, 0, y, width, rows, Rgba, UnsignedByte, data);
        }
        Rlgl.DisableTexture();
    }

    [LibraryImport("GL")]
    private static unsafe partial void glTexSubImage2D(int target, int level, int xOffset, int yOffset, int width, int height, int format, int type, void* pixels);

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != "GL")
        {
            return 0;
        }
        var candidates = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : new[] { "libGL.so.1", "libGL.so" };
        foreach (var candidate in candidates)
        {
            if (NativeLibrary.TryLoad(candidate, out var handle))
            {
                return handle;
            }
        }
        return 0;
    }
}
