/*
 * Turns every listener callback into a string in one list, so that a test can compare which
 * handlers were reached, in what order and with what arguments. Callbacks without arguments leave
 * just their own name, and the others add chosen values in brackets. Nothing is filtered or
 * merged, so a repeated event appears twice.
 */
using Quillmoor;
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads;

/// <summary>Notes which handler each adapter event reached, with its arguments.</summary>
public sealed class RecordingListener : IAdsSystemListener
{
    /// <summary>
    /// Entries stand in the order the calls came in. Names come from nameof, so renaming an
    /// interface method changes the text that tests must expect.
    /// </summary>
    public List<string> Heard { get; } = [];

    public void OnSDKInitializedReceived() => Heard.Add(nameof(OnSDKInitializedReceived));

    public void OnLogReceived(string text, AdLogContext context) => Heard.Add($"{nameof(OnLogReceived)}({text},{context})");

    /// <summary>
    /// Keeps the raw micros and the adapter name but not the currency: 12,500 micros from
    /// HouseAdapter reads "OnAdmobPaidEventReceived(12500,HouseAdapter)".
    /// </summary>
    public void OnAdmobPaidEventReceived(AdValue value, string adapterClassName) => Heard.Add($"{nameof(OnAdmobPaidEventReceived)}({value.ValueMicros},{adapterClassName})");

    /// <summary>
    /// Only the ad unit is noted, so two impressions differing in revenue or placement look the
    /// same here.
    /// </summary>
    public void OnLevelPlayPaidEventReceived(ImpressionData impression) => Heard.Add($"{nameof(OnLevelPlayPaidEventReceived)}({impression.AdUnit})");

    public void OnBannerLoadedReceived() => Heard.Add(nameof(OnBannerLoadedReceived));

    public void OnBannerFailedToLoadReceived() => Heard.Add(nameof(OnBannerFailedToLoadReceived));

    public void OnBannerShownReceived() => Heard.Add(nameof(OnBannerShownReceived));

    public void OnBannerClickedReceived() => Heard.Add(nameof(OnBannerClickedReceived));

    public void OnInterstitialLoadedReceived() => Heard.Add(nameof(OnInterstitialLoadedReceived));

    public void OnInterstitialClosedReceived() => Heard.Add(nameof(OnInterstitialClosedReceived));

    public void OnInterstitialClickedReceived() => Heard.Add(nameof(OnInterstitialClickedReceived));

    public void OnRewardEarnedReceived() => Heard.Add(nameof(OnRewardEarnedReceived));

    public void OnRewardedLoadedReceived() => Heard.Add(nameof(OnRewardedLoadedReceived));

    public void OnRewardedClickedReceived() => Heard.Add(nameof(OnRewardedClickedReceived));

    public void OnRewardedInterstitialLoadedReceived() => Heard.Add(nameof(OnRewardedInterstitialLoadedReceived));

    public void OnRewardedInterstitialClickedReceived() => Heard.Add(nameof(OnRewardedInterstitialClickedReceived));

    public void OnAppOpenAdLoadedReceived() => Heard.Add(nameof(OnAppOpenAdLoadedReceived));

    public void OnAppOpenAdClosedReceived() => Heard.Add(nameof(OnAppOpenAdClosedReceived));

    public void OnAppOpenAdClickedReceived() => Heard.Add(nameof(OnAppOpenAdClickedReceived));

    /// <summary>
    /// The flag is written the .NET way, so expected text needs "True" or "False" with a capital.
    /// </summary>
    public void OnAdStateChangedReceived(AdFormat format, bool isLoaded) => Heard.Add($"{nameof(OnAdStateChangedReceived)}({format},{isLoaded})");
}
