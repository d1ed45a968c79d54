/*
 * Checks how RemoteConfigFile loads settings from a local path or a web address, and what
 * GetString returns after each outcome. Every case goes through Fetch, which sets one default,
 * fetches, and hands back the object together with whether the fetch completed. Tests can
 * therefore inspect the state and values after a fault as well.
 */
using Tubtime.Engine.Logging;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class RemoteConfigFileTests : IDisposable
{
    private readonly string data = TempDirectory.Create();

    public void Dispose() => TempDirectory.Delete(data);

    private static async Task<(RemoteConfigFile Remote, bool Completed)> Fetch(string source)
    {
        var remote = new RemoteConfigFile(source, TimeSpan.FromSeconds(5), 1 << 20, new EngineLog(() => 0f, false));
        await remote.SetDefaults(new Dictionary<string, string> { ["cross_promo_img_android"] = "DEFAULT" });
        // Defaults must be readable before any fetch has run.
        Assert.Equal("DEFAULT", remote.GetString("cross_promo_img_android"));
        try
        {
            await remote.FetchAndActivate();
            return (remote, true);
        }
        catch (Exception)
        {
            // The exception becomes a flag because the object is still needed: after a fault it
            // must report Failed and go on serving its defaults.
            return (remote, false);
        }
    }

    /// <summary>
    /// Null text means that no file is written, which completes with the state Defaults. The array
    /// is valid JSON but not an object of keys, so it faults just as the broken text does.
    /// </summary>
    [Theory]
    [InlineData("""{ "cross_promo_img_android": "file:///pics/duck.png", "AdSettings": { "TimeNoAds": 5 }, "count": 3 }""", true, RemoteFetchState.Fetched, "file:///pics/duck.png")]
    [InlineData("""{ "other": "x" }""", true, RemoteFetchState.Fetched, "DEFAULT")]
    [InlineData("{ broken", false, RemoteFetchState.Failed, "DEFAULT")]
    [InlineData("[\"a\"]", false, RemoteFetchState.Failed, "DEFAULT")]
    [InlineData(null, true, RemoteFetchState.Defaults, "DEFAULT")]
    public async Task AFileSourceActivatesItsValuesAMissingOneKeepsTheDefaultsABrokenOneFaults(string? text, bool completes, RemoteFetchState state, string picture)
    {
        var path = Path.Combine(data, "remote-config.json");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }

        var (remote, completed) = await Fetch(path);

        Assert.Equal(completes, completed);
        Assert.Equal(state, remote.LastFetch);
        Assert.Equal(picture, remote.GetString("cross_promo_img_android"));
        // A key with neither a fetched value nor a default gives an empty string, not null or an
        // exception.
        Assert.Equal("", remote.GetString("no_such_key"));
        // Only the first row gets in here. Text cannot be null at this point, as a missing file
        // gives the state Defaults.
        if (state == RemoteFetchState.Fetched && text!.Contains("AdSettings"))
        {
            // Values that are not strings are kept as their JSON text, as the remote service holds them.
            Assert.Equal("""{"TimeNoAds":5}""", remote.GetString("AdSettings"));
            Assert.Equal("3", remote.GetString("count"));
        }
    }

    [Theory]
    [InlineData("config.json", true, RemoteFetchState.Fetched)]
    [InlineData("gone.json", false, RemoteFetchState.Failed)]
    public async Task AWebSourceIsFetchedOverHttpAndAnErrorStatusFaults(string path, bool completes, RemoteFetchState state)
    {
        // Any path but config.json gets 404 from this server. Unlike a missing local file, that
        // counts as a fault.
        using var server = new LocalWebServer(new() { ["config.json"] = (200, """{ "cross_promo_url_android": "https://games.example.com" }"""u8.ToArray()) });

        var (remote, completed) = await Fetch(server.Root + path);

        Assert.Equal(completes, completed);
        Assert.Equal(state, remote.LastFetch);
        // Fetch sets no default for this key, so after the failure nothing is left to fall back
        // on.
        Assert.Equal(completes ? "https://games.example.com" : "", remote.GetString("cross_promo_url_android"));
    }
}
