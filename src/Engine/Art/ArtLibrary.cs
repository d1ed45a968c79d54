using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// The game's pictures: every SVG under the art root, as sprites named "group/name" (the path
/// under the root without ".svg"). A picture's size and pivot are read from its file the first
/// time it is asked for (a scene that draws nothing reads no file), so headless runs and tests
/// know them without rasterizing; the window's renderer bakes the pictures asked for into
/// atlases. A missing or broken picture is a 1x1 magenta placeholder, reported once.
/// </summary>
public sealed class ArtLibrary
{
    private static readonly object runtimeSlot = new();
    private readonly Dictionary<string, string> files = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ArtSource> sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> placeholders = new(StringComparer.Ordinal);
    private readonly List<ArtSource> asked = [];
    private readonly List<(int Count, TaskCompletionSource Done)> waiters = [];
    private bool drawnByHost;
    private int bakedCount;
    private readonly EngineLog log;

    public ArtLibrary(string root, EngineLog log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
        if (!Directory.Exists(Root))
        {
            log.Warning($"art folder {Root} is missing: every picture shows as a magenta placeholder");
            Names = [];
            return;
        }
        var paths = Directory.GetFiles(Root, "*.svg", SearchOption.AllDirectories);
        Array.Sort(paths, StringComparer.Ordinal);
        var names = new List<string>(paths.Length);
        foreach (var path in paths)
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(Root, path), null).Replace('\\', '/');
            files[name] = path;
            names.Add(name);
        }
        Names = names;
    }

    /// <summary>resources/art beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources", "art");

    public string Root { get; }

    /// <summary>Names of the picture files, in ordinal order.</summary>
    public IReadOnlyList<string> Names { get; }

    public int Count => Names.Count;

    /// <summary>How many pictures have been asked for so far; a bake takes them in the order asked.</summary>
    public int AskedCount
    {
        get
        {
            lock (asked)
            {
                return asked.Count;
            }
        }
    }

    /// <summary>The runtime's library, read from <see cref="DefaultRoot"/> the first time it is asked for.</summary>
    public static ArtLibrary For(Runtime runtime)
    {
        var slot = runtime.ClassState.Slot<ArtLibrary?>(runtimeSlot, () => null);
        return slot.Value ??= new ArtLibrary(DefaultRoot, runtime.Log);
    }

    /// <summary>Reads the art under another root and makes it the runtime's library.</summary>
    public static ArtLibrary Open(Runtime runtime, string root)
    {
        var library = new ArtLibrary(root, runtime.Log);
        runtime.ClassState.Slot<ArtLibrary?>(runtimeSlot, () => null).Value = library;
        return library;
    }

    public bool Contains(string name) => files.ContainsKey(name);

    /// <summary>The picture by name, or a magenta placeholder (and one error) when it is missing or broken.</summary>
    public Sprite Get(string name)
    {
        // Scenes may be built on a loading thread while the renderer reads what was asked.
        lock (asked)
        {
            if (sources.TryGetValue(name, out var known))
            {
                return known.Sprite;
            }
            if (placeholders.TryGetValue(name, out var placeholder))
            {
                return placeholder;
            }
            if (!files.TryGetValue(name, out var file))
            {
                ReportBroken(name, $"no picture \"{name}\" under {Root}");
            }
            else if (SvgHeader.TryRead(file, out var header, out var error))
            {
                var source = new ArtSource(new Sprite(name, header.Size, header.Pivot) { Opaque = header.Opaque }, file, header);
                sources[name] = source;
                asked.Add(source);
                return source.Sprite;
            }
            else
            {
                ReportBroken(name, $"{file} cannot be read: {error}");
            }
            placeholder = new Sprite(name, Vector2.One, new Vector2(0.5f, 0.5f)) { IsPlaceholder = true };
            placeholders[name] = placeholder;
            return placeholder;
        }
    }

    /// <summary>
    /// Asks for every picture outside the given groups (the first folder of a name), as a scene's
    /// preparation does so that its pictures are baked before it shows; returns how many pictures
    /// have been asked for by then.
    /// </summary>
    public int AskAllBut(params string[] groups)
    {
        var wanted = new List<string>();
        foreach (var name in Names)
        {
            var slash = name.IndexOf('/');
            if (slash < 0 || Array.IndexOf(groups, name[..slash]) < 0)
            {
                wanted.Add(name);
            }
        }
        // The files are read before the lock is taken (their headers are kept): the window's
        // renderer looks at what was asked every frame and must not wait for hundreds of files.
        foreach (var name in wanted)
        {
            SvgHeader.TryRead(files[name], out _, out _);
        }
        // All at once, so that a bake starting meanwhile takes none or all of them.
        lock (asked)
        {
            foreach (var name in wanted)
            {
                Get(name);
            }
            return asked.Count;
        }
    }

    /// <summary>Whether a host bakes the pictures into memory of its own (a window does; headless runs do not).</summary>
    public bool IsDrawnByHost
    {
        get
        {
            lock (asked)
            {
                return drawnByHost;
            }
        }
    }

    /// <summary>A host that bakes and draws the pictures says so before the first scene asks for any.</summary>
    public void DrawnByHost()
    {
        lock (asked)
        {
            drawnByHost = true;
        }
    }

    /// <summary>
    /// Done once the host has the first <paramref name="count"/> pictures asked for on screen (or
    /// has given up on them); at once where nothing draws them (headless, tests). Safe from any thread.
    /// </summary>
    public Task Baked(int count)
    {
        lock (asked)
        {
            if (!drawnByHost || bakedCount >= count)
            {
                return Task.CompletedTask;
            }
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            waiters.Add((count, done));
            return done.Task;
        }
    }

    /// <summary>The host: the first <paramref name="count"/> pictures asked for are on screen, or never will be.</summary>
    public void MarkBaked(int count)
    {
        lock (asked)
        {
            bakedCount = Math.Max(bakedCount, count);
            for (var i = waiters.Count - 1; i >= 0; i--)
            {
                if (waiters[i].Count <= bakedCount)
                {
                    waiters[i].Done.TrySetResult();
                    waiters.RemoveAt(i);
                }
            }
        }
    }

    /// <summary>The pictures asked for from number <paramref name="first"/> on, in the order asked.</summary>
    internal IReadOnlyList<ArtSource> AskedFrom(int first)
    {
        lock (asked)
        {
            return asked.GetRange(first, asked.Count - first);
        }
    }

    /// <summary>A picture drawn trimmed shows pixels where its margin was cut: warned once, so the art can be looked at.</summary>
    internal void ReportCutShort(string name, string path) =>
        log.Once($"art-trim:{name}", LogLevel.Warning, $"art {path} shows pixels at the edge of its trimmed margins: a sliver of it may be cut off");

    /// <summary>Logs a fault of one picture once, however often it shows up.</summary>
    internal void ReportBroken(string name, string text) =>
        log.Once($"art:{name}", LogLevel.Error, $"art {text}; it shows as a magenta placeholder");
}
