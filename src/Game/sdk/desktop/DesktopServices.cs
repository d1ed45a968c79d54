/*
 * Builds the set of services one run uses, all sharing a single game-time clock and one freeze
 * watchdog. Both are registered with the runtime first, because the simulated ads, the consent
 * form and the scheduled notices wait on that clock. Create only returns the set; game code
 * reaches it through OutsideServices.Current once the caller has called Install.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Menu;
using Tubtime.Game.Sdk.Settings;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The desktop's stand-ins for every outside service, set up from the services' configuration.</summary>
public static class DesktopServices
{
    public const string AnalyticsFileName = "analytics.jsonl";

    public const string AttributionFileName = "attribution.jsonl";

    public const string RemoteConfigFileName = "remote-config.json";

    /// <param name="pictures">The host's picture download (decoding lives with the window's graphics); none fails every download.</param>
    /// <param name="simulate">Notices the native stand-in raises at their game times.</param>
    public static OutsideServices Create(Runtime runtime, ServicesConfig config, string? dataDirectory, IPictureDownload? pictures, IReadOnlyList<SimulatedNotice> simulate)
    {
        var clock = new ServiceClock();
        runtime.AddSystem(clock);
        var watchdog = new WatchdogFreezeMonitor(runtime.MainThread, config.FreezeThresholdSeconds);
        runtime.AddSystem(watchdog);
        // Null without a data directory, so the two line files are then given no path.
        string? InData(string name) => dataDirectory is null ? null : Path.Combine(dataDirectory, name);
        var native = new DesktopNative(watchdog);
        foreach (var (notice, seconds) in simulate)
        {
            clock.After(seconds, () =>
            {
                runtime.Log.Info($"system notice (simulated): {notice}");
                // Raise also pauses the watchdog on a minimised notice and resumes it on a
                // restored one, before listeners hear of it.
                native.Raise(notice);
            });
        }
        // The panel is looked up at each call, as the menu may come and go; no menu counts as a
        // closed panel.
        var houseAds = new HouseAds(runtime, native, () => MenuController.Instance is { panelDisplaying: true });
        // A configured source wins over the data directory: with none set and a directory of
        // /data, this is /data/remote-config.json; with neither, it is empty.
        var remoteSource = config.RemoteConfigSource.Length > 0 ? config.RemoteConfigSource : InData(RemoteConfigFileName) ?? "";
        return new OutsideServices
        {
            Config = config,
            Admob = new SimulatedAdmob(new AdSimulator(config.Ads.Admob, runtime.Random.Derive("admob"), clock, callsBackOnWorker: true), runtime, houseAds),
            LevelPlay = new SimulatedLevelPlay(new AdSimulator(config.Ads.LevelPlay, runtime.Random.Derive("levelplay"), clock, callsBackOnWorker: false), houseAds, runtime.Log),
            Consent = new SimulatedConsent(config.Ads.Consent, clock, answer => ConsentDialog.Show(runtime, answer)),
            Analytics = new AnalyticsFile(new JsonLinesFile(InData(AnalyticsFileName), runtime.Log), runtime.WallClock, config.AnalyticsEnabled, config.AnalyticsForcedStatus),
            RemoteConfig = new RemoteConfigFile(remoteSource, TimeSpan.FromSeconds(config.RemoteConfigTimeoutSeconds), config.PictureMaxBytes, runtime.Log),
            Attribution = new AttributionFile(new JsonLinesFile(InData(AttributionFileName), runtime.Log), runtime.WallClock),
            StoreReview = new DesktopStoreReview(),
            Native = native,
            Links = new SystemLinkOpener(runtime.Log),
            Pictures = pictures ?? new NoPictureDownload(),
        };
    }
}
