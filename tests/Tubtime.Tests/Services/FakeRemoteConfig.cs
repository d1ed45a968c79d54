using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Services;

/// <summary>Remote settings whose fetch ends when the test says; records the defaults it was given.</summary>
public sealed class FakeRemoteConfig(Dictionary<string, string> remote) : IRemoteConfig
{
    private readonly TaskCompletionSource fetch = new();
    private bool fetched;

    public Dictionary<string, string> Defaults { get; } = [];

    public RemoteFetchState LastFetch => fetched ? RemoteFetchState.Fetched : RemoteFetchState.NotFetched;

    public Task SetDefaults(IReadOnlyDictionary<string, string> defaults)
    {
        foreach (var (k, v) in defaults)
        {
            Defaults[k] = v;
        }
        return Task.CompletedTask;
    }

    public Task FetchAndActivate() => fetch.Task;

    /// <summary>The fetch ends well, on a worker, as the real one may.</summary>
    public void Complete()
    {
        fetched = true;
        Task.Run(fetch.SetResult).Wait();
    }

    public void Fault() => Task.Run(() => fetch.SetException(new IOException("the remote settings could not be reached"))).Wait();

    public string GetString(string key) =>
        fetched && remote.TryGetValue(key, out var v) ? v : Defaults.GetValueOrDefault(key, "");
}
