using System.Buffers;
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
    // Kept from save to save, so that a save (one a change, often) costs little garbage.
    private readonly object saving = new();
    private readonly ArrayBufferWriter<byte> file = new(4096);
    private readonly Utf8JsonWriter json;
    private readonly List<string> keys = [];
    private readonly string? tempPath;
    private bool saveFailing;

    // What the file holds since our last save: a save that would write the same again (the game
    // saves on every small step, four times as the line-up wakes) costs a flush to disk for nothing.
    private byte[] saved = [];
    private int savedLength = -1;

    public SettingsStore(string? path, EngineLog log, IWallClock clock, bool readOnly = false)
    {
        this.path = path;
        tempPath = path is null ? null : path + ".tmp";
        json = new Utf8JsonWriter(file, new JsonWriterOptions { Indented = true });
        this.log = log;
        this.clock = clock;
        ReadOnly = readOnly;
        Load();
    }

    public const long MaxFileBytes = 1 << 20;

    public string? FilePath => path;

    /// <summary>Loaded but never written (another instance owns the data directory).</summary>
    public bool ReadOnly { get; }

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
    public void SetInt(string key, int value)
    {
        lock (gate)
        {
            Remove(key);
            ints[key] = value;
        }
    }

    public void SetFloat(string key, float value)
    {
        // JSON has no infinity or NaN: such a value could never be saved.
        if (!float.IsFinite(value))
        {
            log.Once($"settings-float|{key}", LogLevel.Warning, $"setting \"{key}\" = {value} cannot be stored; it keeps its previous value");
            return;
        }
        lock (gate)
        {
            Remove(key);
            floats[key] = value;
        }
    }

    public void SetString(string key, string value)
    {
        if (!IsWellFormed(value))
        {
            log.Once($"settings-string|{key}", LogLevel.Warning, $"setting \"{key}\" is not well-formed text and cannot be stored; it keeps its previous value");
            return;
        }
        lock (gate)
        {
            Remove(key);
            strings[key] = value;
        }
    }

    public void DeleteKey(string key)
    {
        lock (gate)
        {
            Remove(key);
        }
    }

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
        lock (saving)
        {
            lock (gate)
            {
                Serialize();
            }
            if (savedLength >= 0 && file.WrittenSpan.SequenceEqual(saved.AsSpan(0, savedLength)) && File.Exists(path))
            {
                return;
            }
            Write(path, tempPath!);
        }
    }

    private void Write(string path, string temp)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
                var bytes = file.WrittenSpan;
                var half = bytes.Length / 2;
                stream.Write(bytes[..half]);
                MidSave?.Invoke();
                stream.Write(bytes[half..]);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Remember(file.WrittenSpan);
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

    private void Remember(ReadOnlySpan<byte> written)
    {
        if (saved.Length < written.Length)
        {
            saved = new byte[Math.Max(written.Length, saved.Length * 2)];
        }
        written.CopyTo(saved);
        savedLength = written.Length;
    }

    private void Remove(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    /// <summary>
    /// The file's text into the kept buffer: the three sections, keys in ordinal order, then the
    /// sections carried through. Written straight with a JSON writer: the first save comes before
    /// the first frame, and building JSON nodes of generic values would first warm up the whole
    /// reflection-based serializer (tens of milliseconds).
    /// </summary>
    private void Serialize()
    {
        file.ResetWrittenCount();
        json.Reset(file);
        json.WriteStartObject();
        WriteSection("ints", ints, static (w, k, v) => w.WriteNumber(k, v));
        WriteSection("floats", floats, static (w, k, v) => w.WriteNumber(k, v));
        WriteSection("strings", strings, static (w, k, v) => w.WriteString(k, v));
        foreach (var (name, value) in unknownSections)
        {
            json.WritePropertyName(name);
            if (value is null)
            {
                json.WriteNullValue();
            }
            else
            {
                value.WriteTo(json);
            }
        }
        json.WriteEndObject();
        json.Flush();
    }

    /// <summary>One section, its keys in ordinal order.</summary>
    private void WriteSection<T>(string name, Dictionary<string, T> values, Action<Utf8JsonWriter, string, T> write)
    {
        json.WritePropertyName(name);
        json.WriteStartObject();
        foreach (var key in SortedKeys(values))
        {
            write(json, key, values[key]);
        }
        json.WriteEndObject();
    }

    private List<string> SortedKeys<T>(Dictionary<string, T> values)
    {
        keys.Clear();
        foreach (var key in values.Keys)
        {
            keys.Add(key);
        }
        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    private void Load()
    {
        if (path is null || !File.Exists(path))
        {
            return;
        }
        JsonDocument document;
        try
        {
            if (new FileInfo(path).Length > MaxFileBytes)
            {
                throw new IOException($"larger than {MaxFileBytes / (1 << 20)} MB");
            }
            document = JsonDocument.Parse(File.ReadAllText(path));
            try
            {
                CheckShape(document.RootElement);
            }
            catch
            {
                document.Dispose();
                throw;
            }
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            KeepAside(ex.Message, move: true);
            return;
        }
        // One unreadable value costs only itself: the other settings are kept.
        var dropped = new List<string>();
        using (document)
        {
            foreach (var section in document.RootElement.EnumerateObject())
            {
                switch (section.Name)
                {
                    case "ints":
                        Read(section, ints, dropped, static (JsonElement v, out int x) => v.TryGetInt32(out x));
                        break;
                    case "floats":
                        Read(section, floats, dropped, static (JsonElement v, out float x) => v.TryGetSingle(out x) && float.IsFinite(x));
                        break;
                    case "strings":
                        Read(section, strings, dropped, ReadString);
                        break;
                    default:
                        KeepUnknown(section, dropped);
                        break;
                }
            }
        }
        if (dropped.Count > 0)
        {
            KeepAside($"unreadable {string.Join(", ", dropped)}", move: false);
        }
    }

    /// <summary>A file whose sections or keys repeat cannot be read as a whole: which value was meant?</summary>
    private static void CheckShape(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("not a JSON object");
        }
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (!sections.Add(section.Name))
            {
                throw new JsonException($"section \"{section.Name}\" appears twice");
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                continue;
            }
            var keys = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in section.Value.EnumerateObject())
            {
                // A key that is not text at all is that value's own fault, found when it is read.
                if (TryName(entry, out var key) && !keys.Add(key))
                {
                    throw new JsonException($"\"{key}\" appears twice in section \"{section.Name}\"");
                }
            }
        }
    }

    private delegate bool Reader<T>(JsonElement value, out T read);

    private static void Read<T>(JsonProperty section, Dictionary<string, T> into, List<string> dropped, Reader<T> read)
    {
        if (section.Value.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"section \"{section.Name}\"");
            return;
        }
        foreach (var entry in section.Value.EnumerateObject())
        {
            if (!TryName(entry, out var key))
            {
                dropped.Add("a key that is not well-formed text");
                continue;
            }
            bool ok;
            T value;
            try
            {
                ok = read(entry.Value, out value) && (value is not string text || IsWellFormed(text));
            }
            catch (InvalidOperationException)
            {
                // A string holding a lone surrogate cannot be read as text.
                ok = false;
                value = default!;
            }
            if (ok)
            {
                into[key] = value;
            }
            else
            {
                dropped.Add($"\"{key}\"");
            }
        }
    }

    /// <summary>A section of a later version or of another tool: carried through saves as it was.</summary>
    private void KeepUnknown(JsonProperty section, List<string> dropped)
    {
        try
        {
            var node = JsonNode.Parse(section.Value.GetRawText());
            // Only what can be written again: a save must never throw.
            _ = node?.ToJsonString();
            unknownSections.Add((section.Name, node));
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or ArgumentException)
        {
            dropped.Add($"section \"{section.Name}\"");
        }
    }

    private static bool ReadString(JsonElement value, out string read)
    {
        read = value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        return value.ValueKind == JsonValueKind.String;
    }

    private static bool TryName(JsonProperty entry, out string name)
    {
        try
        {
            name = entry.Name;
            return IsWellFormed(name);
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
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

    private void KeepAside(string reason, bool move)
    {
        // The file belongs to the game that holds the data directory: this one only reads it.
        if (ReadOnly)
        {
            log.Warning($"settings file had {reason}; this game uses defaults for what it could not read and leaves the file alone");
            return;
        }
        CorruptFile.KeepAside(path!, "settings file", reason, move, clock, log);
    }
}
