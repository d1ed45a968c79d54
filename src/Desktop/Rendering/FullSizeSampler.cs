using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Samples whatever texture is bound from its full-size level alone, filtered linearly, for art
/// drawn at or above the size it was baked at. Those pixels are the ones the pages' own filter
/// (linear within a level, nearest between levels) gives there anyway, but llvmpipe takes its fast
/// path for upright rectangles only with a sampler that reads no mipmaps.
/// </summary>
internal sealed partial class FullSizeSampler : IDisposable
{
    private const int MinFilter = 0x2801;
    private const int MagFilter = 0x2800;
    private const int WrapS = 0x2802;
    private const int WrapT = 0x2803;
    private const int Linear = 0x2601;
    private const int ClampToEdge = 0x812F;

    /// <summary>
    /// Texels per pixel up to which the pages' filter still reads the full-size level (it moves to
    /// the next at the square root of two), with a margin for rounding.
    /// </summary>
    public const float MostTexelsPerPixel = 1.4f;

    private uint id;
    private bool bound;

    static FullSizeSampler() => RuntimeHelpers.RunClassConstructor(typeof(TextureRows).TypeHandle);

    private FullSizeSampler(uint id) => this.id = id;

    /// <summary>The sampler, or none where GL does not offer sampler objects.</summary>
    public static unsafe FullSizeSampler? TryCreate()
    {
        try
        {
            uint id;
            glGenSamplers(1, &id);
            if (id == 0)
            {
                return null;
            }
            glSamplerParameteri(id, MinFilter, Linear);
            glSamplerParameteri(id, MagFilter, Linear);
            glSamplerParameteri(id, WrapS, ClampToEdge);
            glSamplerParameteri(id, WrapT, ClampToEdge);
            return new FullSizeSampler(id);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether what is drawn next reads through it; the caller draws what is batched before a change.</summary>
    public bool Bound => bound;

    /// <summary>Binds it to the first texture unit, or gives the unit back to the textures' own filters.</summary>
    public void Bind(bool on)
    {
        if (on == bound)
        {
            return;
        }
        glBindSampler(0, on ? id : 0);
        bound = on;
    }

    public unsafe void Dispose()
    {
        if (id == 0)
        {
            return;
        }
        Bind(false);
        var gone = id;
        glDeleteSamplers(1, &gone);
        id = 0;
    }

    [LibraryImport("GL")]
    private static unsafe partial void glGenSamplers(int n, uint* samplers);

    [LibraryImport("GL")]
    private static unsafe partial void glDeleteSamplers(int n, uint* samplers);

    [LibraryImport("GL")]
    private static partial void glSamplerParameteri(uint sampler, int name, int value);

    [LibraryImport("GL")]
    private static partial void glBindSampler(int unit, uint sampler);
}
