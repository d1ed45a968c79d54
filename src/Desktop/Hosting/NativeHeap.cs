using System.Runtime.InteropServices;

namespace Tubtime.Desktop.Hosting;

/// <summary>
/// The C library's allocator, told to keep large blocks apart. glibc raises its threshold for
/// mapping a block of its own each time such a block is freed, so after the first baked page is
/// freed, the next pages (16-22 MB each) and the GL driver's textures come from the heap instead,
/// which keeps what was freed inside it: about 60 MB more resident for the rest of the run.
/// </summary>
internal static partial class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks this large or larger are mapped on their own and given back whole when freed.</summary>
    private const int LargeBlock = 1 << 20;

    /// <summary>Call first thing, before other threads allocate; does nothing outside glibc.</summary>
    public static void KeepLargeBlocksApart()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            mallopt(MmapThreshold, LargeBlock);
        }
        catch (Exception ex) when (ex is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library (musl) maps large blocks on its own anyway.
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int option, int value);
}
