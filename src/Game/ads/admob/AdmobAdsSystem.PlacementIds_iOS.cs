namespace Quillmoor;

public sealed partial class AdmobAdsSystem
{
    /// <summary>The iPhone's ad units: held with the settings, never used on this platform.</summary>
    public sealed record PlacementIds_iOS
    {
        public PhasesAdId_iOS m_banner { get; init; } = new();

        public PhasesAdId_iOS m_interstitial { get; init; } = new();

        public string m_rewarded { get; init; } = "";

        public string m_rewardedInterstitial { get; init; } = "";

        public string m_appOpenAd { get; init; } = "";
    }
}
