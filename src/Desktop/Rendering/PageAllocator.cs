using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Tubtime.Engine.Logging;

namespace Tubtime.Desktop.Rendering;

/// <summary>
/// Makes room for atlas pages on a thread of its own, in a GL context that shares its textures
/// with the window's. A software renderer clears a new texture's memory as it makes it: for a
/// 2048 px page with its mipmaps that is 22 MB, 10-20 ms on an idle machine and over 100 ms under
/// load, too long for any frame of the main thread. Only on GLX (X11); elsewhere
/// <see cref="TryStart"/> gives none and the main thread allocates as before.
/// </summary>
internal sealed partial class PageAllocator : IDisposable
{
    private const int GlxScreen = 0x800C;
    private const int GlxFbConfigId = 0x8013;
    private const int GlxRgbaType = 0x8014;
    private const int GlxPbufferWidth = 0x8041;
    private const int GlxPbufferHeight = 0x8040;

    private readonly BlockingCollection<(int Width, int Height, int Levels, TaskCompletionSource<uint> Done)> work = [];
    private readonly nint display;
    private readonly nint shared;
    private readonly EngineLog log;
    private readonly Thread thread;
    private readonly Task starting;
    private nint context;
    private nint surface;

    static PageAllocator() => RuntimeHelpers.RunClassConstructor(typeof(TextureRows).TypeHandle);

    private PageAllocator(nint display, nint shared, EngineLog log)
    {
        this.display = display;
        this.shared = shared;
        this.log = log;
        thread = new Thread(Work) { IsBackground = true, Name = "page allocator" };
        // Its context is made on its own thread, and even starting that thread (which waits for
        // it to run) is handed off: the first frame waits for none of it.
        starting = Task.Run(thread.Start);
    }

    /// <summary>A worker sharing the window's textures; call on the main thread with the window's context current.</summary>
    public static PageAllocator? TryStart(EngineLog log)
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var display = glXGetCurrentDisplay();
            var shared = glXGetCurrentContext();
            return display == 0 || shared == 0 ? null : new PageAllocator(display, shared, log);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"art: pages are allocated on the main thread ({ex.Message})");
            return null;
        }
    }

    /// <summary>A texture with room for every level (0 where that failed), made off the main thread.</summary>
    public Task<uint> Allocate(int width, int height, int levels)
    {
        var done = new TaskCompletionSource<uint>(TaskCreationOptions.RunContinuationsAsynchronously);
        try
        {
            work.Add((width, height, levels, done));
        }
        catch (InvalidOperationException)
        {
            done.SetResult(0);
        }
        return done.Task;
    }

    public void Dispose()
    {
        work.CompleteAdding();
        starting.Wait();
        thread.Join();
        if (context != 0)
        {
            glXDestroyContext(display, context);
        }
        if (surface != 0)
        {
            glXDestroyPbuffer(display, surface);
        }
        work.Dispose();
    }

    /// <summary>A context sharing the window's textures, on a 1x1 surface of the window's own configuration; false when none can be made.</summary>
    private bool MakeContext()
    {
        try
        {
            if (glXQueryContext(display, shared, GlxFbConfigId, out var configId) != 0 || glXQueryContext(display, shared, GlxScreen, out var screen) != 0)
            {
                return false;
            }
            Span<int> wanted = [GlxFbConfigId, configId, 0];
            var configs = glXChooseFBConfig(display, screen, wanted, out var count);
            if (configs == 0 || count < 1)
            {
                return false;
            }
            var config = Marshal.ReadIntPtr(configs);
            Span<int> size = [GlxPbufferWidth, 1, GlxPbufferHeight, 1, 0];
            surface = glXCreatePbuffer(display, config, size);
            context = surface == 0 ? 0 : glXCreateNewContext(display, config, GlxRgbaType, shared, 1);
            XFree(configs);
            return context != 0 && glXMakeContextCurrent(display, surface, surface, context) != 0;
        }
        catch (EntryPointNotFoundException ex)
        {
            log.Info($"art: pages are allocated on the main thread ({ex.Message})");
            return false;
        }
    }

    private void Work()
    {
        // Without a context of its own every request is answered with none, and the main thread makes the room.
        var current = MakeContext();
        foreach (var (width, height, levels, done) in work.GetConsumingEnumerable())
        {
            var id = current ? TextureRows.Allocate(width, height, levels) : 0;
            if (id != 0)
            {
                // The window's context may use it only once it exists for GL as a whole.
                glFinish();
            }
            done.SetResult(id);
        }
        if (current)
        {
            glXMakeContextCurrent(display, 0, 0, 0);
        }
    }

    [LibraryImport("GL")]
    private static partial nint glXGetCurrentDisplay();

    [LibraryImport("GL")]
    private static partial nint glXGetCurrentContext();

    [LibraryImport("GL")]
    private static partial int glXQueryContext(nint display, nint context, int attribute, out int value);

    [LibraryImport("GL")]
    private static partial nint glXChooseFBConfig(nint display, int screen, ReadOnlySpan<int> attributes, out int count);

    [LibraryImport("GL")]
    private static partial nint glXCreatePbuffer(nint display, nint config, ReadOnlySpan<int> attributes);

    [LibraryImport("GL")]
    private static partial void glXDestroyPbuffer(nint display, nint surface);

    [LibraryImport("GL")]
    private static partial nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);

    [LibraryImport("GL")]
    private static partial int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);

    [LibraryImport("GL")]
    private static partial void glXDestroyContext(nint display, nint context);

    [LibraryImport("GL")]
    private static partial void glFinish();

    [LibraryImport("X11")]
    private static partial int XFree(nint data);
}
