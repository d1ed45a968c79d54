namespace Quillmoor;

public sealed partial class AdmobAdsSystem
{
    /// <summary>The first network's ad units on Android, a setting of the ads manager.</summary>
    public sealed record PlacementIds
    {
        public PhasesAdId m_banner { get; init; } = new();

        public PhasesAdId m_interstitial { get; init; } = new();

        public string m_rewarded { get; init; } = "";

        public string m_rewardedInterstitial { get; init; } = "";

        public string m_appOpenAd { get; init; } = "";
    }
}
