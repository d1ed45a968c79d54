using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tubtime.Engine.Art;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Makes room for an atlas page and writes bands of rows into its mipmap levels, through GL's own
/// calls: raylib updates only the full-size level, and a whole page at once costs a software
/// renderer far more than a frame, so pages go up a band of every level at a time.
/// </summary>
internal static partial class TextureRows
{
    private const int Texture2D = 0x0DE1;
    internal const int Rgba = 0x1908;
    internal const int UnsignedByte = 0x1401;
    private const int Bgra = 0x80E1;
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int MaxLevel = 0x813D;
    private const int Linear = 0x2601;
    private const int LinearMipmapNearest = 0x2701;

    private static readonly bool available;

    static TextureRows()
    {
        NativeLibrary.SetDllImportResolver(typeof(TextureRows).Assembly, Resolve);
        var gl = Resolve("GL", typeof(TextureRows).Assembly, null);
        available = gl != 0 && NativeLibrary.TryGetExport(gl, "glTexImage2D", out _);
    }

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

    /// <summary>Rows <paramref name="from"/> to <paramref name="to"/> of a page's full-size level, and the rows they cover of each smaller level.</summary>
    public static void WriteBand(uint texture, AtlasPage page, int from, int to)
    {
        for (var level = 0; level < page.MipLevels; level++)
        {
            var rows = page.Level(level, out var width, out var height);
            int first = from >> level, last = to == page.Height ? height : to >> level;
            if (last > first)
            {
                Write(texture, level, first, width, last - first, rows[(first * width * 4)..]);
            }
        }
    }

    /// <summary>
    /// A texture kept in BGRA order with room for <paramref name="levels"/> levels (0 where GL is
    /// not to be had), in whichever GL context is current on the calling thread. llvmpipe samples
    /// only BGRA textures on its fast path for upright rectangles, and only a format given without
    /// a size gets Mesa to keep that order (glTexStorage2D wants a sized one, which it keeps as
    /// RGBA). The levels are declared before they are made, so Mesa makes room for the whole chain
    /// once instead of copying it when it grows; rows written as RGBA are swapped on the way in.
    /// </summary>
    public static unsafe uint Allocate(int width, int height, int levels)
    {
        if (!available)
        {
            return 0;
        }
        uint id;
        glGenTextures(1, &id);
        glBindTexture(Texture2D, id);
        glTexParameteri(Texture2D, MaxLevel, levels - 1);
        glTexParameteri(Texture2D, MinFilter, levels > 1 ? LinearMipmapNearest : Linear);
        glTexParameteri(Texture2D, MagFilter, Linear);
        for (var level = 0; level < levels; level++)
        {
            glTexImage2D(Texture2D, level, Rgba, Math.Max(1, width >> level), Math.Max(1, height >> level), 0, Bgra, UnsignedByte, null);
        }
        glBindTexture(Texture2D, 0);
        return id;
    }

    [LibraryImport("GL")]
    private static unsafe partial void glGenTextures(int n, uint* textures);

    [LibraryImport("GL")]
    private static partial void glBindTexture(int target, uint texture);

    [LibraryImport("GL")]
    private static partial void glTexParameteri(int target, int name, int value);

    [LibraryImport("GL")]
    private static unsafe partial void glTexImage2D(int target, int level, int internalFormat, int width, int height, int border, int format, int type, void* pixels);

    [LibraryImport("GL")]
    private static unsafe partial void glTexSubImage2D(int target, int level, int xOffset, int yOffset, int width, int height, int format, int type, void* pixels);

    private static nint Resolve(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name == "X11")
        {
            return NativeLibrary.TryLoad("libX11.so.6", out var x11) ? x11 : 0;
        }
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
