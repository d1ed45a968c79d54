using Tubtime.Engine.Logging;

namespace Tubtime.Engine.Art;

/// <summary>
/// Baked atlas pages kept on disk, so a launch after the first shows its first frame without
/// starting the rasterizer: a page is stored as it came out of the bake (every mipmap level and
/// which pictures were wholly opaque), under a key made of everything that shaped its pixels
/// (the pictures' files, their slots, the page's size and levels, the density, the rasterizer).
/// Any change to those gives another key, so a stale page is never shown; a file that does not
/// read back exactly is baked again. Only the few newest pages are kept.
/// A shipped folder (pages baked with the build, beside the program) is looked in second: it is
/// only ever read, so a first launch after installing reads its pages like any later launch.
/// </summary>
public sealed class ArtPageCache
{
    /// <summary>Pages kept: a few window sizes' first pages, a few megabytes each.</summary>
    public const int Kept = 4;

    private const int Magic = 0x43415454; // "TTAC"
    private const int FormatVersion = 1;
    private const int HeaderInts = 6;

    private readonly EngineLog log;

    public ArtPageCache(string directory, EngineLog log, string? shipped = null)
    {
        Directory = directory;
        Shipped = shipped;
        this.log = log;
    }

    public string Directory { get; }

    /// <summary>Pages that came with the program: read when <see cref="Directory"/> has none of a key, never written or pruned.</summary>
    public string? Shipped { get; }

    /// <summary>Whether any page is kept there (a launch after the first, most likely).</summary>
    public static bool HasPages(string directory) =>
        System.IO.Directory.Exists(directory) && System.IO.Directory.EnumerateFiles(directory, "page-*.rgba").Any();

    /// <summary>Fills <paramref name="page"/> and <paramref name="opaque"/> from the stored page of this key (kept, else shipped); false when there is none that reads back whole.</summary>
    internal bool TryLoad(ulong key, AtlasPage page, Span<bool> opaque) =>
        TryRead(PathOf(Directory, key), page, opaque, kept: true)
        || (Shipped is not null && TryRead(PathOf(Shipped, key), page, opaque, kept: false));

    private bool TryRead(string path, AtlasPage page, Span<bool> opaque, bool kept)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (file.Length != FileBytes(page, opaque.Length))
            {
                return false;
            }
            Span<int> header = stackalloc int[HeaderInts];
            file.ReadExactly(System.Runtime.InteropServices.MemoryMarshal.AsBytes(header));
            if (header[0] != Magic || header[1] != FormatVersion || header[2] != page.Width || header[3] != page.Height
                || header[4] != page.MipLevels || header[5] != opaque.Length)
            {
                return false;
            }
            Span<byte> flags = stackalloc byte[opaque.Length];
            file.ReadExactly(flags);
            try
            {
                for (var level = 0; level < page.MipLevels; level++)
                {
                    file.ReadExactly(page.Level(level, out _, out _));
                }
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Drawn afresh instead: the space between pictures must be clear again.
                for (var level = 0; level < page.MipLevels; level++)
                {
                    page.Level(level, out _, out _).Clear();
                }
                return false;
            }
            for (var i = 0; i < flags.Length; i++)
            {
                opaque[i] = flags[i] != 0;
            }
            if (kept)
            {
                // Touched, so pruning keeps the pages in use.
                File.SetLastWriteTimeUtc(path, DateTime.UtcNow);
            }
            log.Info($"art: a {page.Width}x{page.Height} page read back from {(kept ? "" : "the shipped ")}{path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>Stores a baked page under its key (written whole or not at all), then drops all but the newest pages.</summary>
    internal void Store(ulong key, AtlasPage page, ReadOnlySpan<bool> opaque)
    {
        var path = PathOf(Directory, key);
        var temp = $"{path}.{Environment.ProcessId}.tmp";
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                ReadOnlySpan<int> header = [Magic, FormatVersion, page.Width, page.Height, page.MipLevels, opaque.Length];
                file.Write(System.Runtime.InteropServices.MemoryMarshal.AsBytes(header));
                Span<byte> flags = stackalloc byte[opaque.Length];
                for (var i = 0; i < flags.Length; i++)
                {
                    flags[i] = opaque[i] ? (byte)1 : (byte)0;
                }
                file.Write(flags);
                for (var level = 0; level < page.MipLevels; level++)
                {
                    file.Write(page.Level(level, out _, out _));
                }
            }
            File.Move(temp, path, overwrite: true);
            Prune();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            log.Once("art-cache", LogLevel.Warning, $"baked art cannot be kept in {Directory} ({ex.Message}); the next launch bakes it again");
        }
    }

    private static string PathOf(string directory, ulong key) => Path.Combine(directory, $"page-{key:x16}.rgba");

    private static long FileBytes(AtlasPage page, int flags) => HeaderInts * sizeof(int) + flags + page.ByteCount;

    private void Prune()
    {
        var pages = new DirectoryInfo(Directory).GetFiles("page-*.rgba");
        Array.Sort(pages, (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = Kept; i < pages.Length; i++)
        {
            TryDelete(pages[i].FullName);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Another launch may be reading it; it goes next time.
        }
    }
}
