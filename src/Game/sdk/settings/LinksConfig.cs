/*
 * Holds link addresses as fixed values with defaults, so a new instance is usable with no
 * configuration at all. ServicesConfigFile takes its fallbacks from such an instance and accepts
 * text without checking that it is an address. A link meant for SystemLinkOpener must be an
 * absolute http or https address, or it is refused there.
 */
namespace Tubtime.Game.Sdk.Settings;

/// <summary>The grown-ups' outward links, all behind the parental gate.</summary>
public sealed record LinksConfig
{
    public string StorePage { get; init; } = "https://play.google.com/store/apps/details?id=com.tubtime.bath";

    public string MoreGames { get; init; } = "https://play.google.com/store/apps/dev?id=tubtime";

    public string Facebook { get; init; } = "https://www.facebook.com/tubtimegames";

    public string Instagram { get; init; } = "https://www.instagram.com/tubtimegames";

    public string YouTube { get; init; } = "https://www.youtube.com/@tubtimegames";

    public string X { get; init; } = "https://x.com/tubtimegames";

    public string TikTok { get; init; } = "https://www.tiktok.com/@tubtimegames";

    public string PublisherSite { get; init; } = "https://tubtime.example.com";

    public string PrivacyPolicy { get; init; } = "https://tubtime.example.com/privacy";

    /// <summary>The cross-promotion button's link until a remote one arrives.</summary>
    public string CrossPromotion { get; init; } = "https://play.google.com/store/apps/dev?id=tubtime";
}
