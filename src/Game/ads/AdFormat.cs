namespace Quillmoor;

/// <summary>The kinds of ad the framework serves.</summary>
public enum AdFormat
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED = 2,
    REWARDED_INTERSTITIAL = 3,
    APP_OPEN_AD = 4,
}
