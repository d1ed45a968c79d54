using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The ads manager's object with the values a scene editor would give it, read from services.json:
/// the formats in use, the ad units and keys, child-directed treatment and the debug switches. The
/// splash scene holds it, and the game scene too for runs that start there: only the first build's
/// manager lives on (it is kept across loads); a later copy destroys itself.
/// </summary>
public static class AdsManagerObject
{
    public const string Name = "AdsManager";

    public static void Build(Runtime runtime)
    {
        var ads = OutsideServices.Current.Config.Ads;
        var managerObject = new GameObject(runtime, Name);
        var manager = managerObject.AddComponent<AdsManager>();
        managerObject.AddComponent<SingularAdImpressionTracker>();
        manager.m_enableDebugger = ads.DebugPanel;
        manager.m_testAds = ads.TestAds;
        manager.m_avoidNoAdsPhaseForTest = ads.AvoidNoAdsPhase;
        manager.m_forceDebugRegion = ads.ForceDebugRegion;
        manager.m_debugRegion = Enum.Parse<Region>(ads.DebugRegion);
        manager.m_tagForChildDirectedTreatment = ads.ChildDirected;
        manager.m_admobBannerPosition = Enum.Parse<AdPosition>(ads.AdmobBannerPosition);
        manager.m_admobBannerSize = Enum.Parse<AdmobAdsSystem.BannerSize>(ads.AdmobBannerSize);
        manager.m_levelPlayBannerPosition = Enum.Parse<LevelPlayBannerPosition>(ads.LevelPlayBannerPosition);
        manager.m_levelPlayBannerSize = Enum.Parse<LevelPlayBannerSize>(ads.LevelPlayBannerSize);
        manager.m_useBanner = ads.Formats["banner"];
        manager.m_useInterstitial = ads.Formats["interstitial"];
        manager.m_useRewarded = ads.Formats["rewarded"];
        manager.m_useRewardedInterstitial = ads.Formats["rewardedInterstitial"];
        manager.m_useAppOpenAd = ads.Formats["appOpen"];
        var units = ads.Units;
        manager.m_admobIdsAndroid = new AdmobAdsSystem.PlacementIds
        {
            m_banner = new PhasesAdId { m_highCPM = units["bannerHigh"], m_mediumCPM = units["bannerMedium"], m_normalCPM = units["banner"] },
            m_interstitial = new PhasesAdId { m_highCPM = units["interstitialHigh"], m_mediumCPM = units["interstitialMedium"], m_normalCPM = units["interstitial"] },
            m_rewarded = units["rewarded"],
            m_rewardedInterstitial = units["rewardedInterstitial"],
            m_appOpenAd = units["appOpen"],
        };
        manager.m_androidLevelPlayAppKey = ads.LevelPlayAppKey;
    }
}
