namespace Tubtime.Game.Sdk.Settings;

/// <summary>The ads' part of services.json: units and keys, formats in use, switches, and the simulated networks.</summary>
public sealed record AdsConfig
{
    public bool DebugPanel { get; init; }

    public bool ChildDirected { get; init; } = true;

    public bool TestAds { get; init; } = true;

    /// <summary>The region replaces the one the locale gives, for trying the other network.</summary>
    public bool ForceDebugRegion { get; init; }

    /// <summary>"RUSSIA" or "NON_RUSSIA": the region forced by <see cref="ForceDebugRegion"/>.</summary>
    public string DebugRegion { get; init; } = "RUSSIA";

    /// <summary>Skip the ad-free start of play and space full-screen ads by one second, for trying ads out.</summary>
    public bool AvoidNoAdsPhase { get; init; }

    /// <summary>Where the first network's banner sits: the top centre, clear of the corner buttons and the tool bar.</summary>
    public string AdmobBannerPosition { get; init; } = nameof(AdPosition.Top);

    /// <summary>"STANDARD" (320 by 50 points, 728 by 90 on a tablet) or "ADAPTIVE" (the full width, over the corner buttons).</summary>
    public string AdmobBannerSize { get; init; } = "STANDARD";

    /// <summary>Where the second network's banner sits, "TOP" or "BOTTOM": the top, clear of the tool bar.</summary>
    public string LevelPlayBannerPosition { get; init; } = nameof(Sdk.LevelPlayBannerPosition.TOP);

    /// <summary>"BANNER", "LARGE", "RECTANGLE" or "SMART" (a banner, or a leaderboard on a large screen).</summary>
    public string LevelPlayBannerSize { get; init; } = nameof(Sdk.LevelPlayBannerSize.SMART);

    public AdNetworkSimulation Admob { get; init; } = new();

    public AdNetworkSimulation LevelPlay { get; init; } = new();

    public ConsentSimulation Consent { get; init; } = new();

    public string LevelPlayAppKey { get; init; } = "desktop-levelplay-key";

    private static readonly IReadOnlyDictionary<string, string> DefaultUnits = new Dictionary<string, string>
    {
        ["banner"] = "desktop-banner",
        ["bannerMedium"] = "desktop-banner-medium",
        ["bannerHigh"] = "desktop-banner-high",
        ["interstitial"] = "desktop-interstitial",
        ["interstitialMedium"] = "desktop-interstitial-medium",
        ["interstitialHigh"] = "desktop-interstitial-high",
        ["rewarded"] = "desktop-rewarded",
        ["rewardedInterstitial"] = "desktop-rewarded-interstitial",
        ["appOpen"] = "desktop-app-open",
    };

    // The game gives no rewards, so the rewarded formats are off.
    private static readonly IReadOnlyDictionary<string, bool> DefaultFormats = new Dictionary<string, bool>
    {
        ["banner"] = true,
        ["interstitial"] = true,
        ["rewarded"] = false,
        ["rewardedInterstitial"] = false,
        ["appOpen"] = true,
    };

    /// <summary>Ad unit by format name (banner, interstitial, rewarded, rewardedInterstitial, appOpen; banner and interstitial also with a Medium or High tier).</summary>
    public IReadOnlyDictionary<string, string> Units { get; init; } = DefaultUnits;

    /// <summary>Whether each format is in use, by the same names.</summary>
    public IReadOnlyDictionary<string, bool> Formats { get; init; } = DefaultFormats;
}
