/*
 * Parses a JSON file into a root element that outlives the parser's document, and gives RigLoader
 * typed lookups on it. The constructor is private, so Open is the way in and an instance always
 * holds a JSON object as its root. Lookups by property name go through Has, then check the value's
 * kind; their "where" text names the item for the error message. Required lookups throw on an
 * absent property, optional ones return null, and those with a fallback return the fallback. Fail
 * builds the exceptions, adding the file's path.
 */
using System.Numerics;
using System.Text.Json;

namespace Tubtime.Engine.Animation;

/// <summary>Reads one JSON data file, turning every fault into an error that names the file and the item.</summary>
internal sealed class DataFile
{
    /// <summary>
    /// Both settings accept text that strict JSON forbids; without them a trailing comma or a
    /// comment would end in the "is not valid JSON" error.
    /// </summary>
    private static readonly JsonDocumentOptions options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private DataFile(string path, JsonElement root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>
    /// Inside this class the property hides System.IO.Path, which is why Resolve spells out the
    /// full type name.
    /// </summary>
    public string Path { get; }

    public JsonElement Root { get; }

    public static DataFile Open(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new AnimationDataException(path, $"cannot be read ({ex.Message})");
        }
        try
        {
            using var document = JsonDocument.Parse(text, options);
            // The document is disposed on leaving this block and its elements become unusable, so
            // the root is cloned to live on its own.
            var root = document.RootElement.Clone();
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new AnimationDataException(path, "is not a JSON object");
            }
            return new DataFile(path, root);
        }
        catch (JsonException ex)
        {
            throw new AnimationDataException(path, $"is not valid JSON ({ex.Message})");
        }
    }

    /// <summary>A path named inside this file, taken relative to the file's folder.</summary>
    public string Resolve(string relative) =>
        System.IO.Path.GetFullPath(System.IO.Path.Combine(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path)) ?? ".", relative));

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Fail(...)" inside
    /// ?? expressions and switch arms, and the compiler sees that the path ends there.
    /// </summary>
    public AnimationDataException Fail(string problem) => new(Path, problem);

    public JsonElement Object(JsonElement parent, string property, string where)
    {
        if (!Has(parent, property, where, out var value) || value.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"{where} needs an object \"{property}\"");
        }
        return value;
    }

    /// <summary>
    /// An absent property and an explicit null both give null; another kind, such as a number, is
    /// an error rather than being ignored.
    /// </summary>
    public JsonElement? OptionalObject(JsonElement parent, string property, string where)
    {
        if (!Has(parent, property, where, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"{where}: \"{property}\" must be an object");
        }
        return value;
    }

    /// <summary>The properties of an optional object, none when it is absent.</summary>
    public static IEnumerable<JsonProperty> Entries(JsonElement? table) => table is { } t ? t.EnumerateObject() : [];

    public JsonElement Array(JsonElement parent, string property, string where)
    {
        if (!Has(parent, property, where, out var value) || value.ValueKind != JsonValueKind.Array)
        {
            throw Fail($"{where} needs an array \"{property}\"");
        }
        return value;
    }

    /// <summary>
    /// An explicit null counts as missing here, because OptionalString returns null for it.
    /// </summary>
    public string String(JsonElement parent, string property, string where) =>
        OptionalString(parent, property, where) ?? throw Fail($"{where} needs a string \"{property}\"");

    public string? OptionalString(JsonElement parent, string property, string where)
    {
        if (!Has(parent, property, where, out var value) || value.ValueKind == JsonValueKind.Null)
        {
            return null;
        }
        if (value.ValueKind != JsonValueKind.String)
        {
            throw Fail($"{where}: \"{property}\" must be a string");
        }
        return value.GetString()!;
    }

    /// <summary>A string value itself (not a property).</summary>
    public string Text(JsonElement value, string where) =>
        value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Fail($"{where} must be a string");

    /// <summary>
    /// The fallback covers an absent property only. Unlike in OptionalString, an explicit null
    /// reaches the other overload and fails.
    /// </summary>
    public float Number(JsonElement parent, string property, float fallback, string where)
    {
        if (!Has(parent, property, where, out var value))
        {
            return fallback;
        }
        return Number(value, $"{where}: \"{property}\"");
    }

    public float Number(JsonElement value, string where)
    {
        // The kind is tested first because TryGetSingle throws on anything but a number. The
        // finite test catches values too large for a float, such as 1e40, which can parse as
        // infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw Fail($"{where} must be a number");
        }
        return number;
    }

    public bool Bool(JsonElement parent, string property, bool fallback, string where)
    {
        if (!Has(parent, property, where, out var value))
        {
            return fallback;
        }
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fail($"{where}: \"{property}\" must be true or false"),
        };
    }

    /// <summary>A pair of numbers [x, y].</summary>
    public Vector2 Pair(JsonElement value, string where)
    {
        // The length is checked before indexing, so [1] and [1, 2, 3] both fail here with a named
        // item.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2)
        {
            throw Fail($"{where} must be two numbers [x, y]");
        }
        return new Vector2(Number(value[0], where), Number(value[1], where));
    }

    public Vector2 Pair(JsonElement parent, string property, Vector2 fallback, string where) =>
        Has(parent, property, where, out var value) ? Pair(value, $"{where}: \"{property}\"") : fallback;

    /// <summary>Looks a property up, failing when the parent is not an object at all.</summary>
    private bool Has(JsonElement parent, string property, string where, out JsonElement value)
    {
        // TryGetProperty throws InvalidOperationException on a non-object, which would escape
        // without a file or item name, so that case is turned into a data error first.
        if (parent.ValueKind != JsonValueKind.Object)
        {
            throw Fail($"{where} must be an object");
        }
        return parent.TryGetProperty(property, out value);
    }
}
