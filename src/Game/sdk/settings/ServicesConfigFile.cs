/*
 * Turns the JSON file into a ServicesConfig that is complete whatever the file holds. Read finds
 * and parses the text, then Parse walks the sections through ConfigReader, with helpers for ads,
 * networks and links. Fallbacks come from a default ServicesConfig, so the records stay the one
 * place where defaults are set. The section readers share one list of ignored keys, which Read
 * looks at once parsing is over to decide whether to keep a copy of the file.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Persistence;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Sdk.Settings;

/// <summary>
/// services.json in the data directory. Missing means the defaults; a file that is no JSON object
/// is moved aside and the defaults are used; a value of the wrong type or out of range takes its
/// default while the rest is kept (the file as it was is copied aside). One warning either way.
/// </summary>
public static class ServicesConfigFile
{
    public const string FileName = "services.json";

    public static ServicesConfig Read(string? dataDirectory, IWallClock clock, EngineLog log)
    {
        // With no data directory there is nowhere to look, which counts as a missing file and not
        // as an error.
        if (dataDirectory is null)
        {
            return new ServicesConfig();
        }
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            return new ServicesConfig();
        }
        JsonObject root;
        try
        {
            // An array or a number fails the cast, and the JSON text null parses to a null node;
            // both are thrown on as JsonException so that they end in the same catch as broken
            // syntax.
            root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new JsonException("not a JSON object");
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            CorruptFile.KeepAside(path, "services file", ex.Message, move: true, clock, log);
            return new ServicesConfig();
        }
        var reader = new ConfigReader(root);
        var config = Parse(reader);
        // This check must follow Parse, because the list fills only as values are read. The file
        // stays in place here, since its other values are in use.
        if (reader.Ignored.Count > 0)
        {
            CorruptFile.KeepAside(path, "services file", $"unusable {string.Join(", ", reader.Ignored)}", move: false, clock, log);
        }
        log.Info($"services: read {path}");
        return config;
    }

    public static ServicesConfig Parse(ConfigReader file)
    {
        var d = new ServicesConfig();
        var remote = file.Section("remoteConfig");
        var analytics = file.Section("analytics");
        var pictures = file.Section("pictures");
        // A number out of range is replaced by its default, not moved to the nearest limit: a
        // remoteConfig.timeoutSeconds of 0 gives 10, not 0.1. The empty text is among the allowed
        // forced statuses because it is the default, and writing it out must not count as a
        // mistake.
        return new ServicesConfig
        {
            RemoteConfigSource = remote.Text("source", d.RemoteConfigSource),
            RemoteConfigTimeoutSeconds = remote.Number("timeoutSeconds", d.RemoteConfigTimeoutSeconds, 0.1f, 600f),
            AnalyticsEnabled = analytics.Bool("enabled", d.AnalyticsEnabled),
            AnalyticsForcedStatus = analytics.Text("forceStatus", d.AnalyticsForcedStatus, ["", .. Enum.GetNames<DependencyStatus>()]),
            Ads = ParseAds(file.Section("ads"), d.Ads),
            FreezeThresholdSeconds = file.Section("freeze").Number("thresholdSeconds", d.FreezeThresholdSeconds, 0.5f, 600f),
            Links = ParseLinks(file.Section("links"), d.Links),
            PictureMaxBytes = pictures.Whole("maxBytes", d.PictureMaxBytes, 1),
            PictureTimeoutSeconds = pictures.Number("timeoutSeconds", d.PictureTimeoutSeconds, 0.1f, 600f),
        };
    }

    private static AdsConfig ParseAds(ConfigReader ads, AdsConfig d)
    {
        // A missing section still gives a reader, one that returns the fallbacks, so nested
        // sections need no null checks.
        var networks = ads.Section("networks");
        var consent = ads.Section("consent");
        // The consent region is read from ads itself, while the other consent values sit in
        // ads.consent. Names in fixed lists must match in case. Units and formats keep just the
        // keys their defaults have; an extra key in the file is dropped without being noted.
        return new AdsConfig
        {
            DebugPanel = ads.Bool("debugPanel", d.DebugPanel),
            ChildDirected = ads.Bool("childDirected", d.ChildDirected),
            TestAds = ads.Bool("testAds", d.TestAds),
            ForceDebugRegion = ads.Bool("forceDebugRegion", d.ForceDebugRegion),
            DebugRegion = ads.Text("debugRegion", d.DebugRegion, "RUSSIA", "NON_RUSSIA"),
            AvoidNoAdsPhase = ads.Bool("avoidNoAdsPhase", d.AvoidNoAdsPhase),
            AdmobBannerPosition = ads.Text("admobBannerPosition", d.AdmobBannerPosition, Enum.GetNames<AdPosition>()),
            AdmobBannerSize = ads.Text("admobBannerSize", d.AdmobBannerSize, "STANDARD", "ADAPTIVE"),
            LevelPlayBannerPosition = ads.Text("levelPlayBannerPosition", d.LevelPlayBannerPosition, Enum.GetNames<LevelPlayBannerPosition>()),
            LevelPlayBannerSize = ads.Text("levelPlayBannerSize", d.LevelPlayBannerSize, Enum.GetNames<LevelPlayBannerSize>()),
            Admob = ParseNetwork(networks.Section("admob"), d.Admob),
            LevelPlay = ParseNetwork(networks.Section("levelplay"), d.LevelPlay),
            Consent = new ConsentSimulation
            {
                Region = ads.Text("consentRegion", d.Consent.Region, "none", "eea"),
                UpdateErrorCode = consent.Whole("updateErrorCode", d.Consent.UpdateErrorCode),
                FormLoadFails = consent.Bool("formLoadFails", d.Consent.FormLoadFails),
                FormShowFails = consent.Bool("formShowFails", d.Consent.FormShowFails),
                NeverAnswers = consent.Bool("neverAnswers", d.Consent.NeverAnswers),
                LatencySeconds = consent.Number("latencySeconds", d.Consent.LatencySeconds, 0f, 600f),
            },
            LevelPlayAppKey = ads.Text("levelPlayAppKey", d.LevelPlayAppKey),
            Units = ads.Map("units", d.Units, (section, key, fallback) => section.Text(key, fallback)),
            Formats = ads.Map("formats", d.Formats, (section, key, fallback) => section.Bool(key, fallback)),
        };
    }

    /// <summary>
    /// Rates are shares from 0 to 1, so a fillRate of 90 meant as a percentage is noted under its
    /// full key, such as ads.networks.admob.fillRate, and the default is used.
    /// </summary>
    private static AdNetworkSimulation ParseNetwork(ConfigReader network, AdNetworkSimulation d) => new()
    {
        LatencySeconds = network.Number("latencySeconds", d.LatencySeconds, 0f, 600f),
        FillRate = network.Number("fillRate", d.FillRate, 0f, 1f),
        ShowFailRate = network.Number("showFailRate", d.ShowFailRate, 0f, 1f),
    };

    /// <summary>
    /// With no list of allowed values, any JSON string is accepted. Keys are matched by case:
    /// youtube is all lower case, and a youTube in the file would be neither used nor noted.
    /// </summary>
    private static LinksConfig ParseLinks(ConfigReader links, LinksConfig d) => new()
    {
        StorePage = links.Text("storePage", d.StorePage),
        MoreGames = links.Text("moreGames", d.MoreGames),
        Facebook = links.Text("facebook", d.Facebook),
        Instagram = links.Text("instagram", d.Instagram),
        YouTube = links.Text("youtube", d.YouTube),
        X = links.Text("x", d.X),
        PublisherSite = links.Text("publisherSite", d.PublisherSite),
        PrivacyPolicy = links.Text("privacyPolicy", d.PrivacyPolicy),
        CrossPromotion = links.Text("crossPromotion", d.CrossPromotion),
    };
}
