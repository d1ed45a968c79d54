namespace Tubtime.Game.Sdk.Settings;

/// <summary>
/// What the outside services are set to for this machine (services.json in the data directory),
/// kept apart from the player's settings. Every value has a default fit for a children's game
/// played offline: nothing leaves the machine unless an address is named here.
/// </summary>
public sealed record ServicesConfig
{
    /// <summary>Where remote settings come from: a file path, a file: or http(s) address; empty reads remote-config.json in the data directory.</summary>
    public string RemoteConfigSource { get; init; } = "";

    public float RemoteConfigTimeoutSeconds { get; init; } = 10f;

    public bool AnalyticsEnabled { get; init; } = true;

    /// <summary>A dependency status the analytics check ends with instead of looking (for testing a failed start).</summary>
    public string AnalyticsForcedStatus { get; init; } = "";

    public AdsConfig Ads { get; init; } = new();

    /// <summary>How long the main loop may stall before it counts as a freeze.</summary>
    public float FreezeThresholdSeconds { get; init; } = 5f;

    public LinksConfig Links { get; init; } = new();

    public long PictureMaxBytes { get; init; } = 4 * 1024 * 1024;

    public float PictureTimeoutSeconds { get; init; } = 10f;
}
