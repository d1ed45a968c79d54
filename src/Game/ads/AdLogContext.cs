namespace Quillmoor;

/// <summary>The format an ads log line concerns; the debug panel colours lines by it.</summary>
public enum AdLogContext
{
    GENERAL = 0,
    BANNER = 1,
    INTERSTITIAL = 2,
    REWARDED = 3,
    REWARDED_INTERSTITIAL = 4,
    APP_OPEN_AD = 5,
}
