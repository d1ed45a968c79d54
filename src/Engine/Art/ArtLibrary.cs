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
    private readonly HashSet<string> retired = new(StringComparer.Ordinal);
    private readonly HashSet<string> released = new(StringComparer.Ordinal);
    private int retirements;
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

    /// <summary>How many different pictures have been asked for (one asked for again after it was retired counts once).</summary>
    public int DifferentAsked
    {
        get
        {
            lock (asked)
            {
                return sources.Count;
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
                // Drawn again after its room was given back: the next bake puts it on a page again.
                if (retired.Remove(name) && released.Remove(name))
                {
                    asked.Add(known);
                }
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

    /// <summary>How many times pictures have been retired: the host looks for pages to free when it changes.</summary>
    public int Retirements
    {
        get
        {
            lock (asked)
            {
                return retirements;
            }
        }
    }

    /// <summary>
    /// The game no longer draws these pictures (a scene or an overlay that alone drew them has
    /// gone): the host may give back the room they take. One asked for again after that is baked
    /// again; until its room goes, it stays where it is.
    /// </summary>
    public void Retire(params string[] names)
    {
        lock (asked)
        {
            var any = false;
            foreach (var name in names)
            {
                any |= sources.ContainsKey(name) && retired.Add(name);
            }
            if (any)
            {
                retirements++;
            }
        }
    }

    /// <summary>
    /// The host, before freeing page <paramref name="texture"/> (holding <paramref name="onPage"/>):
    /// true when every picture still drawn from it is retired, and then they are taken off it.
    /// When retired pictures take most of the page, those still drawn from it are asked for again,
    /// so the next bake moves them elsewhere and the page can go after it; a page with a picture
    /// that cannot be retired stays. <paramref name="moveLive"/> false keeps them where they are;
    /// <paramref name="moving"/> says whether they were asked for again.
    /// </summary>
    internal bool ReleasePage(IReadOnlyList<Sprite> onPage, int texture, bool moveLive, out bool moving)
    {
        moving = false;
        lock (asked)
        {
            float live = 0f, gone = 0f;
            var drawn = false;
            foreach (var sprite in onPage)
            {
                if (sprite.Texture != texture)
                {
                    continue;
                }
                var area = (sprite.UvBottomRight.X - sprite.UvTopLeft.X) * (sprite.UvBottomRight.Y - sprite.UvTopLeft.Y);
                if (retired.Contains(sprite.Name))
                {
                    gone += area;
                }
                else
                {
                    live += area;
                    drawn = true;
                }
            }
            if (drawn)
            {
                if (moveLive && gone > live)
                {
                    moving = true;
                    foreach (var sprite in onPage)
                    {
                        if (sprite.Texture == texture && !retired.Contains(sprite.Name))
                        {
                            asked.Add(sources[sprite.Name]);
                        }
                    }
                }
                return false;
            }
            foreach (var sprite in onPage)
            {
                if (sprite.Texture == texture)
                {
                    sprite.Unplace();
                    released.Add(sprite.Name);
                }
            }
            return true;
        }
    }

    /// <summary>The pictures asked for from number <paramref name="first"/> on and not retired, each once, in the order asked.</summary>
    internal IReadOnlyList<ArtSource> AskedFrom(int first) => AskedFrom(first, out _);

    /// <summary>
    /// The pictures to bake from number <paramref name="first"/> on, each once, in the order asked,
    /// with <paramref name="upTo"/> the number asked for by then; a retired one is left out (one
    /// never baked is then baked when asked for again).
    /// </summary>
    internal IReadOnlyList<ArtSource> AskedFrom(int first, out int upTo)
    {
        lock (asked)
        {
            upTo = asked.Count;
            var taken = new HashSet<ArtSource>(ReferenceEqualityComparer.Instance);
            var wanted = new List<ArtSource>(asked.Count - first);
            for (var i = first; i < asked.Count; i++)
            {
                var source = asked[i];
                if (retired.Contains(source.Sprite.Name))
                {
                    if (source.Sprite.Texture < 0)
                    {
                        released.Add(source.Sprite.Name);
                    }
                }
                else if (taken.Add(source))
                {
                    wanted.Add(source);
                }
            }
            return wanted;
        }
    }

    /// <summary>A picture drawn trimmed shows pixels where its margin was cut: warned once, so the art can be looked at.</summary>
    internal void ReportCutShort(string name, string path) =>
        log.Once($"art-trim:{name}", LogLevel.Warning, $"art {path} shows pixels at the edge of its trimmed margins: a sliver of it may be cut off");

    /// <summary>Logs a fault of one picture once, however often it shows up.</summary>
    internal void ReportBroken(string name, string text) =>
        log.Once($"art:{name}", LogLevel.Error, $"art {text}; it shows as a magenta placeholder");
}
