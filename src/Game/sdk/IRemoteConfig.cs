namespace Tubtime.Game.Sdk;

/// <summary>Remote settings: registered defaults, one fetch-and-activate, values read as text.</summary>
public interface IRemoteConfig
{
    Task SetDefaults(IReadOnlyDictionary<string, string> defaults);

    /// <summary>Completes when the fetched values are active; faults or is cancelled otherwise. May end on a worker thread.</summary>
    Task FetchAndActivate();

    RemoteFetchState LastFetch { get; }

    /// <summary>The active value, else the registered default, else "".</summary>
    string GetString(string key);
}
