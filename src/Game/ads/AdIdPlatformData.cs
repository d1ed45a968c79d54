/*
 * Groups one platform's identifiers as strings, with one instance each for android and ios in
 * AdIdData. Values are set only during initialisation, so a change needs a with-expression copy,
 * and instances holding equal strings compare equal.
 */
namespace Quillmoor;

/// <summary>One platform's ad-unit identifiers as the identifier file records them.</summary>
public sealed record AdIdPlatformData
{
    public string appId { get; init; } = "";

    public string banner { get; init; } = "";

    public string bannerMedium { get; init; } = "";

    public string bannerHigh { get; init; } = "";

    public string interstitial { get; init; } = "";

    public string interstitialMedium { get; init; } = "";

    public string interstitialHigh { get; init; } = "";

    public string rewarded { get; init; } = "";

    public string appOpenAd { get; init; } = "";

    public string rewardedInterstitial { get; init; } = "";

    public string native { get; init; } = "";

    public string ironsource { get; init; } = "";
}
