using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// A colour-only picture the size of the window that the frame is drawn into, then copied to the
/// window as one quad. llvmpipe fills upright textured rectangles on a fast path of its own, several
/// times cheaper than its general one, but only into a BGRA target without a depth buffer, and
/// the window's has one. Remade when the window's size changes; costs 4 bytes a pixel.
/// </summary>
internal sealed partial class SceneTarget : IDisposable
{
    private const int Texture2D = 0x0DE1;
    private const int Framebuffer = 0x8D40;
    private const int ColorAttachment0 = 0x8CE0;
    private const int FramebufferComplete = 0x8CD5;

    /// <summary>
    /// The largest window drawn through a target: beyond it the target's memory (33 MB at
    /// 3840x2160, on top of the window's own buffers) outweighs the fill it saves.
    /// </summary>
    private const long MostPixels = 1920 * 1080;

    private uint framebuffer;
    private uint texture;
    private (int Width, int Height) size;

    // A size GL would not make a target for is not tried again every frame.
    private (int Width, int Height) refused;

    static SceneTarget() => RuntimeHelpers.RunClassConstructor(typeof(TextureRows).TypeHandle);

    /// <summary>
    /// Starts drawing into the target, made (again) for a window of this size; false, and drawing
    /// goes to the window as before, where the window is bigger than <see cref="MostPixels"/> or
    /// GL offers no such target.
    /// </summary>
    public bool Begin(int width, int height)
    {
        if (width <= 0 || height <= 0 || (long)width * height > MostPixels || refused == (width, height))
        {
            return false;
        }
        if (size != (width, height) && !Make(width, height))
        {
            refused = (width, height);
            return false;
        }
        Raylib.BeginTextureMode(new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = texture, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        });
        return true;
    }

    /// <summary>
    /// Draws what is batched, and copies the target onto the window, which is drawn to from here
    /// on: as one unblended quad through <paramref name="copy"/>, whose program llvmpipe makes in a
    /// few milliseconds; a blit costs less a frame, but its first one compiles programs of its own
    /// for about 50 ms, which a later launch's first frame would wait for.
    /// </summary>
    public void End(Shader copy)
    {
        Raylib.EndTextureMode();
        var picture = new Texture2D { Id = texture, Width = size.Width, Height = size.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.DisableColorBlend();
        Raylib.BeginShaderMode(copy);
        // The target is upside down (GL's rows go upwards).
        Raylib.DrawTexturePro(picture, new Rectangle(0, 0, size.Width, -size.Height), new Rectangle(0, 0, size.Width, size.Height), Vector2.Zero, 0f, Color.White);
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    public void Dispose() => Free();

    private unsafe bool Make(int width, int height)
    {
        Free();
        try
        {
            texture = TextureRows.Allocate(width, height, 1);
            uint id;
            glGenFramebuffers(1, &id);
            framebuffer = id;
            glBindFramebuffer(Framebuffer, framebuffer);
            glFramebufferTexture2D(Framebuffer, ColorAttachment0, Texture2D, texture, 0);
            var complete = glCheckFramebufferStatus(Framebuffer) == FramebufferComplete;
            glBindFramebuffer(Framebuffer, 0);
            if (texture == 0 || !complete)
            {
                Free();
                return false;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Free();
            return false;
        }
        size = (width, height);
        return true;
    }

    private unsafe void Free()
    {
        if (framebuffer != 0)
        {
            var id = framebuffer;
            glDeleteFramebuffers(1, &id);
        }
        if (texture != 0)
        {
            Rlgl.UnloadTexture(texture);
        }
        framebuffer = texture = 0;
        size = default;
    }

    [LibraryImport("GL")]
    private static unsafe partial void glGenFramebuffers(int n, uint* framebuffers);

    [LibraryImport("GL")]
    private static unsafe partial void glDeleteFramebuffers(int n, uint* framebuffers);

    [LibraryImport("GL")]
    private static partial void glBindFramebuffer(int target, uint framebuffer);

    [LibraryImport("GL")]
    private static partial void glFramebufferTexture2D(int target, int attachment, int textureTarget, uint texture, int level);

    [LibraryImport("GL")]
    private static partial int glCheckFramebufferStatus(int target);
}
