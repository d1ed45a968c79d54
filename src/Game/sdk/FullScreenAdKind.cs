/*
 * Selects the format LoadFullScreenAd requests and a loaded ad reports.
 */
namespace Tubtime.Game.Sdk;

public enum FullScreenAdKind
{
    Interstitial,
    Rewarded,
    RewardedInterstitial,
    AppOpen,
}
