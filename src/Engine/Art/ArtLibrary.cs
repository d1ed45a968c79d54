using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Rendering;

namespace Tubtime.Engine.Art;

/// <summary>
/// The game's pictures: every SVG under the art root, as sprites named "group/name" (the path
/// under the root without ".svg"). Sizes and pivots are read from the files alone, so headless
/// runs and tests know them without rasterizing; the window's renderer bakes them into atlases.
/// A missing or broken picture is a 1x1 magenta placeholder, reported once.
/// </summary>
public sealed class ArtLibrary
{
    private static readonly object runtimeSlot = new();
    private readonly Dictionary<string, ArtSource> sources = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> placeholders = new(StringComparer.Ordinal);
    private readonly HashSet<ArtSource> asked = [];
    private readonly EngineLog log;
    private Task allBaked = Task.CompletedTask;

    public ArtLibrary(string root, EngineLog log)
    {
        Root = Path.GetFullPath(root);
        this.log = log;
        var list = new List<ArtSource>();
        if (!Directory.Exists(Root))
        {
            log.Warning($"art folder {Root} is missing: every picture shows as a magenta placeholder");
        }
        else
        {
            var files = Directory.GetFiles(Root, "*.svg", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (var file in files)
            {
                var name = Path.ChangeExtension(Path.GetRelativePath(Root, file), null).Replace('\\', '/');
                if (SvgHeader.TryRead(file, out var size, out var pivot, out var maxScale, out var error))
                {
                    var source = new ArtSource(new Sprite(name, size, pivot), file, maxScale);
                    sources[name] = source;
                    list.Add(source);
                }
                else
                {
                    ReportBroken(name, $"{file} cannot be read: {error}");
                    placeholders[name] = Placeholder(name);
                }
            }
        }
        Sources = list;
    }

    /// <summary>resources/art beside the program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "resources", "art");

    public string Root { get; }

    /// <summary>Names of the pictures that were read, in ordinal order.</summary>
    public IEnumerable<string> Names => Sources.Select(s => s.Sprite.Name);

    public int Count => Sources.Count;

    /// <summary>
    /// The host's bake of every picture, for a scene's preparation to wait on; done at once where
    /// nothing is drawn. Safe from any thread.
    /// </summary>
    public Task AllBaked
    {
        get => Volatile.Read(ref allBaked);
        set => Volatile.Write(ref allBaked, value);
    }

    /// <summary>What the atlases are baked from, in name order.</summary>
    internal IReadOnlyList<ArtSource> Sources { get; }

    /// <summary>The pictures asked for so far, in name order: what the first frames need baked.</summary>
    internal IReadOnlyList<ArtSource> AskedSources
    {
        get
        {
            lock (asked)
            {
                return Sources.Where(asked.Contains).ToList();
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

    public bool Contains(string name) => sources.ContainsKey(name);

    /// <summary>The picture by name, or a magenta placeholder (and one error) when it is missing or broken.</summary>
    public Sprite Get(string name)
    {
        if (sources.TryGetValue(name, out var source))
        {
            lock (asked)
            {
                asked.Add(source);
            }
            return source.Sprite;
        }
        if (!placeholders.TryGetValue(name, out var placeholder))
        {
            ReportBroken(name, $"no picture \"{name}\" under {Root}");
            placeholder = Placeholder(name);
            placeholders[name] = placeholder;
        }
        return placeholder;
    }

    /// <summary>Logs a fault of one picture once, however often it shows up.</summary>
    internal void ReportBroken(string name, string text) =>
        log.Once($"art:{name}", LogLevel.Error, $"art {text}; it shows as a magenta placeholder");

    private static Sprite Placeholder(string name) => new(name, Vector2.One, new Vector2(0.5f, 0.5f)) { IsPlaceholder = true };
}
