using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tubtime.Game.Sdk.Settings;

/// <summary>
/// Reads typed values out of one section of a JSON configuration. A value that is absent takes
/// its default quietly; one of the wrong type or out of range takes its default and is noted by
/// its dotted key, so that the caller can say once what it ignored.
/// </summary>
public sealed class ConfigReader
{
    private readonly JsonObject? section;
    private readonly string prefix;
    private readonly List<string> ignored;

    public ConfigReader(JsonObject root)
        : this(root, "", [])
    {
    }

    private ConfigReader(JsonObject? section, string prefix, List<string> ignored)
    {
        this.section = section;
        this.prefix = prefix;
        this.ignored = ignored;
    }

    /// <summary>Dotted keys whose values were not used.</summary>
    public IReadOnlyList<string> Ignored => ignored;

    public ConfigReader Section(string name)
    {
        var node = section?[name];
        if (node is not null and not JsonObject)
        {
            ignored.Add(prefix + name);
        }
        return new ConfigReader(node as JsonObject, $"{prefix}{name}.", ignored);
    }

    public bool Bool(string key, bool fallback) => Read(key, fallback, v => v.GetValueKind() is JsonValueKind.True or JsonValueKind.False, v => v.GetValue<bool>());

    public string Text(string key, string fallback, params string[] allowed) =>
        Read(key, fallback, v => v.GetValueKind() == JsonValueKind.String && (allowed.Length == 0 || allowed.Contains(v.GetValue<string>())), v => v.GetValue<string>());

    public float Number(string key, float fallback, float min = float.MinValue, float max = float.MaxValue) =>
        Read(key, fallback, v => v.GetValueKind() == JsonValueKind.Number && v.GetValue<double>() is var d && d >= min && d <= max, v => (float)v.GetValue<double>());

    public int Whole(string key, int fallback) => Read(key, fallback, v => v.TryGetValue<int>(out _), v => v.GetValue<int>());

    public long Whole(string key, long fallback, long min) => Read(key, fallback, v => v.TryGetValue<long>(out var n) && n >= min, v => v.GetValue<long>());

    /// <summary>A map whose keys are known: each keeps its default unless the file sets it.</summary>
    public IReadOnlyDictionary<string, T> Map<T>(string key, IReadOnlyDictionary<string, T> fallback, Func<ConfigReader, string, T, T> read)
    {
        var inner = Section(key);
        return fallback.ToDictionary(p => p.Key, p => read(inner, p.Key, p.Value));
    }

    private T Read<T>(string key, T fallback, Func<JsonValue, bool> fits, Func<JsonValue, T> get)
    {
        var node = section?[key];
        if (node is null)
        {
            if (section?.ContainsKey(key) == true)
            {
                ignored.Add(prefix + key);
            }
            return fallback;
        }
        if (node is JsonValue value && fits(value))
        {
            return get(value);
        }
        ignored.Add(prefix + key);
        return fallback;
    }
}
