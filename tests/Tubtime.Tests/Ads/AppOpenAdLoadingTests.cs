using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Game.Scenes;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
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

    /// <summary>
    /// Launches on the real splash, one not due an app-open ad and one due an ad that cannot come in
    /// time (the ads start with the game scene's remote settings): both keep the splash up past the
    /// brand sound's 2 s for the loading screen's whole wait, then go on to the game.
    /// </summary>
    [Fact]
    public void The_splash_waits_for_the_app_open_loading_screen()
    {
        var data = TempDirectory.Create();
        var services = new ServicesConfig { Ads = new AdsConfig { AvoidNoAdsPhase = true, Admob = new AdNetworkSimulation { LatencySeconds = 0.3f, FillRate = 1f } } };
        for (var launch = 0; launch < 2; launch++)
        {
            using var game = GameHarness.WithScene(runtime =>
            {
                SplashScene.Build(runtime);
                runtime.FindObjectOfType<AppOpenAdLoading>()!.m_maxTimeInSeconds = 4f;
            }, dataDirectory: data, options: o => o with { ServicesConfig = services });
            var adSeenOverSplash = false;
            // Counted in frames: game time stands still while an ad is up.
            for (var frame = 0; frame < 1200 && game.Runtime.ActiveScene.Name != GameScene.Name; frame++)
            {
                if (HouseAdScreen.Open is not null)
                {
                    adSeenOverSplash |= game.Runtime.ActiveScene.Name != GameScene.Name;
                    game.RunFrames(30);
                    Assert.NotEqual(GameScene.Name, game.Runtime.ActiveScene.Name);
                    game.Key(Key.Escape);
                }
                game.RunFrames(1);
            }
            // Every second launch is due one, and it shows over the splash, which waits for it.
            Assert.Equal(launch == 1, adSeenOverSplash);
            Assert.Equal(GameScene.Name, game.Runtime.ActiveScene.Name);
            Assert.Equal(0, game.Log.ErrorCount);
        }
    }
}
