using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class AppOpenAdLoadingTests
{
    /// <summary>Three launches on one data directory; each launch's stored counter and whether it waited for an ad.</summary>
    [Theory]
    [InlineData(2, new[] { 1, 0, 1 })]
    [InlineData(1, new[] { 0, 0, 0 })]
    [InlineData(0, new[] { 1, 2, 3 })]
    public void Every_launch_is_counted_and_every_frequency_th_one_is_due(int frequency, int[] counters)
    {
        var data = TempDirectory.Create();
        foreach (var expected in counters)
        {
            var released = 0;
            GameObject? screen = null;
            using var rig = new AdsRig(setup: ads =>
            {
                ads.m_useAppOpenAd = true;
                ads.m_appOpenAdFrequency = frequency;
                var loading = new GameObject(ads.Runtime, "AppOpenAdLoading").AddComponent<AppOpenAdLoading>();
                loading.m_loadingObject = screen = new GameObject(ads.Runtime, "LoadingScreen");
                loading.m_InitApp.Add(() => released++);
            }, options: o => o with { DataDirectory = data });
            rig.Game.RunSeconds(1f);
            Assert.Equal(expected, rig.Game.Settings.GetInt(AppOpenAdLoading.PP_TIMES_OPENED));
            Assert.Equal(0, released);
            Assert.True(screen!.ActiveSelf);

            // Not loaded in the wait (the ad-free phase of a new player): the game goes on after it all the same.
            rig.Game.RunSeconds(1.5f);
            Assert.Equal(1, released);
            Assert.False(screen!.ActiveSelf);
        }
    }
}
