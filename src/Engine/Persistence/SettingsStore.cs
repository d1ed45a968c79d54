using System.Text.Json;
using System.Text.Json.Nodes;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Timing;

namespace Tubtime.Engine.Persistence;

/// <summary>
/// The per-user key-value store (int, float, string) kept in settings.json. Saves are atomic
/// (temp file, flush to disk, rename), so a crash mid-save leaves the previous file whole. A file
/// that cannot be read is moved aside as settings.json.corrupt-&lt;UTC time&gt; and the game starts
/// from defaults.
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

    public SettingsStore(string? path, EngineLog log, IWallClock clock)
    {
        this.path = path;
        this.log = log;
        this.clock = clock;
        Load();
    }

    public string? FilePath => path;

    /// <summary>Runs inside each save with half of the new file written, so a test can kill a save in progress.</summary>
    internal Action? MidSave { get; set; }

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

    public void SetFloat(string key, float value) => Set(key, () => floats[key] = value);

    public void SetString(string key, string value) => Set(key, () => strings[key] = value);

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
        if (path is null)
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
                var half = json.Length / 2;
                writer.Write(json.AsSpan(0, half));
                if (MidSave is { } midSave)
                {
                    writer.Flush();
                    midSave();
                }
                writer.Write(json.AsSpan(half));
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"settings could not be saved to {path}: {ex.Message}");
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
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            KeepAside(ex.Message, move: true);
            return;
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
                into[key] = value is null ? throw new FormatException("null") : value.GetValue<T>();
            }
            catch (Exception ex) when (ex is InvalidOperationException or FormatException or OverflowException)
            {
                dropped.Add($"\"{key}\"");
            }
        }
    }

    private void KeepAside(string reason, bool move) => CorruptFile.KeepAside(path!, "settings file", reason, move, clock, log);
}
