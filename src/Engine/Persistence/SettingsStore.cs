using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Persistence;

/// <summary>
/// The per-user key-value store (int, float, string) kept in settings.json. Saves are atomic
/// (temp file, flush to disk, rename), so a crash mid-save leaves the previous file whole. A file
/// that cannot be read is moved aside as settings.json.corrupt-&lt;UTC time&gt; and the game starts
/// from defaults; so is a file over <see cref="MaxFileBytes"/>, which no game of ours writes.
/// Sections the game does not know are carried through saves untouched.
/// </summary>
public sealed class SettingsStore
{
    private readonly object gate = new();
    private readonly string? path;
    private readonly EngineLog log;
    private readonly IWallClock clock;
    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly List<(string Name, JsonNode? Value)> unknownSections = [];
    private bool saveFailing;

    public SettingsStore(string? path, EngineLog log, IWallClock clock, bool readOnly = false)
    {
        this.path = path;
        this.log = log;
        this.clock = clock;
        ReadOnly = readOnly;
        Load();
    }

    public const long MaxFileBytes = 1 << 20;

    public string? FilePath => path;

    /// <summary>Loaded but never written (another instance owns the data directory).</summary>
    public bool ReadOnly { get; }

    public bool HasKey(string key)
    {
        lock (gate)
        {
            return ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);
        }
    }

    public int GetInt(string key, int fallback = 0)
    {
        lock (gate)
        {
            return ints.TryGetValue(key, out var v) ? v : fallback;
        }
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (gate)
        {
            return floats.TryGetValue(key, out var v) ? v : fallback;
        }
    }

    public string GetString(string key, string fallback = "")
    {
        lock (gate)
        {
            return strings.TryGetValue(key, out var v) ? v : fallback;
        }
    }

    // One key holds one value: setting it as another type replaces it.
    public void SetInt(string key, int value) => Set(key, () => ints[key] = value);

    public void SetFloat(string key, float value)
    {
        // JSON has no infinity or NaN: such a value could never be saved.
        if (!float.IsFinite(value))
        {
            log.Once($"settings-float|{key}", LogLevel.Warning, $"setting \"{key}\" = {value} cannot be stored; it keeps its previous value");
            return;
        }
        Set(key, () => floats[key] = value);
    }

    public void SetString(string key, string value)
    {
        if (!IsWellFormed(value))
        {
            log.Once($"settings-string|{key}", LogLevel.Warning, $"setting \"{key}\" is not well-formed text and cannot be stored; it keeps its previous value");
            return;
        }
        Set(key, () => strings[key] = value);
    }

    public void DeleteKey(string key) => Set(key, () => { });

    public void DeleteAll()
    {
        lock (gate)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
        }
    }

    /// <summary>Writes the file atomically; a failure is logged and the values stay in memory.</summary>
    public void Save()
    {
        if (path is null || ReadOnly)
        {
            return;
        }
        string json;
        lock (gate)
        {
            json = Serialize();
        }
        var temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(json);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            if (saveFailing)
            {
                saveFailing = false;
                log.Info($"settings are saved to {path} again");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Saves come often: one line while it keeps failing, not one per save.
            if (!saveFailing)
            {
                saveFailing = true;
                log.Error($"settings could not be saved to {path}: {ex.Message}; the game goes on and keeps trying");
            }
        }
    }

    private void Set(string key, Action write)
    {
        lock (gate)
        {
            ints.Remove(key);
            floats.Remove(key);
            strings.Remove(key);
            write();
        }
    }

    private string Serialize()
    {
        var root = new JsonObject
        {
            ["ints"] = ToJson(ints),
            ["floats"] = ToJson(floats),
            ["strings"] = ToJson(strings),
        };
        foreach (var (name, value) in unknownSections)
        {
            root[name] = value?.DeepClone();
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonObject ToJson<T>(Dictionary<string, T> values)
    {
        var obj = new JsonObject();
        foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            obj[k] = JsonValue.Create(v);
        }
        return obj;
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        JsonObject root;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                throw new IOException($"larger than {MaxFileBytes / (1 << 20)} MB");
            }
            // A repeated key leaves no way to tell which value was meant.
            var parsing = new JsonDocumentOptions { AllowDuplicateProperties = false };
            root = JsonNode.Parse(File.ReadAllText(path), documentOptions: parsing) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message, move: true);
            return;
        }
        foreach (var (name, value) in root)
        {
            if (name is not ("ints" or "floats" or "strings"))
            {
                unknownSections.Add((name, value?.DeepClone()));
            }
        }
        // One unreadable value costs only itself: the other settings are kept.
        var dropped = new List<string>();
        Read(root, "ints", ints, dropped);
        Read(root, "floats", floats, dropped);
        Read(root, "strings", strings, dropped);
        if (dropped.Count > 0)
        {
            KeepAside($"unreadable {string.Join(", ", dropped)}", move: false);
        }
    }

    private static void Read<T>(JsonObject root, string name, Dictionary<string, T> into, List<string> dropped)
    {
        if (root[name] is null)
        {
            return;
        }
        if (root[name] is not JsonObject section)
        {
            dropped.Add($"section \"{name}\"");
            return;
        }
        foreach (var (key, value) in section)
        {
            try
            {
                var read = value is null ? throw new FormatException("null") : value.GetValue<T>();
                if (!IsWellFormed(key) || read is float f && !float.IsFinite(f) || read is string text && !IsWellFormed(text))
                {
                    throw new FormatException("cannot be stored again");
                }
                into[key] = read;
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
            {
                dropped.Add($"\"{key}\"");
            }
        }
    }

    // A lone surrogate reads fine but cannot be written as UTF-8.
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Keeps the bad file for whoever wants to look at it: moved when nothing of it could be read, else copied.</summary>
    private void KeepAside(string reason, bool move)
    {
        var stamp = clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        try
        {
            if (move)
            {
                File.Move(path!, aside, overwrite: true);
                log.Warning($"settings file was unreadable ({reason}); kept it as {Path.GetFileName(aside)} and started from defaults");
            }
            else
            {
                File.Copy(path!, aside, overwrite: true);
                log.Warning($"settings file had {reason}; those use their defaults, the rest is kept; the file as it was is {Path.GetFileName(aside)}");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"settings file was unreadable ({reason}) and could not be moved aside ({ex.Message}); started from defaults");
        }
    }
}
