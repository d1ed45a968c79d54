using System.Text.Json;
using System.Text.Json.Nodes;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// Remote settings on a desktop: a JSON object of values read from a file or an http(s) address.
/// A source that does not exist completes as fetched (the defaults stay in force); one that cannot
/// be read or parsed faults the fetch. Values that are not strings are kept as their JSON text, as
/// the remote service holds every value as text.
/// </summary>
public sealed class RemoteConfigFile(string source, TimeSpan timeout, long maxBytes, EngineLog log) : IRemoteConfig
{
    private readonly object gate = new();
    private readonly Dictionary<string, string> defaults = new(StringComparer.Ordinal);
    private Dictionary<string, string> active = new(StringComparer.Ordinal);

    public string Source { get; } = source;

    public RemoteFetchState LastFetch { get; private set; }

    public Task SetDefaults(IReadOnlyDictionary<string, string> values)
    {
        lock (gate)
        {
            foreach (var (key, value) in values)
            {
                defaults[key] = value;
            }
        }
        return Task.CompletedTask;
    }

    public Task FetchAndActivate() => Task.Run(async () =>
    {
        if (Source.Length == 0)
        {
            log.Info("remote settings: no source is named; the defaults stay in force");
            LastFetch = RemoteFetchState.Defaults;
            return;
        }
        byte[] bytes;
        try
        {
            bytes = await AddressFetch.Read(Source, maxBytes, timeout);
        }
        catch (FileNotFoundException)
        {
            log.Info($"remote settings: {Source} does not exist; the defaults stay in force");
            LastFetch = RemoteFetchState.Defaults;
            return;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or HttpRequestException or TimeoutException or FetchRefusedException)
        {
            log.Warning($"remote settings could not be fetched from {Source}: {ex.Message}");
            LastFetch = RemoteFetchState.Failed;
            throw;
        }
        var fetched = Parse(bytes);
        lock (gate)
        {
            active = fetched;
        }
        LastFetch = RemoteFetchState.Fetched;
        log.Info($"remote settings: {fetched.Count} value(s) fetched from {Source} and active");
    });

    public string GetString(string key)
    {
        lock (gate)
        {
            return active.TryGetValue(key, out var value) || defaults.TryGetValue(key, out value) ? value : "";
        }
    }

    private Dictionary<string, string> Parse(byte[] bytes)
    {
        JsonObject root;
        try
        {
            root = JsonNode.Parse(bytes) as JsonObject ?? throw new JsonException("the document is not a JSON object");
        }
        catch (JsonException ex)
        {
            log.Warning($"remote settings from {Source} are not a JSON object of values: {ex.Message}");
            LastFetch = RemoteFetchState.Failed;
            throw;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, node) in root)
        {
            values[key] = node is JsonValue v && v.TryGetValue<string>(out var text) ? text : node?.ToJsonString() ?? "";
        }
        return values;
    }
}
