/*
 * Drives the second network's adapter through the whole game on a simulated SDK: choosing the
 * network, starting it, then loading, showing, closing and retrying banners, interstitials and
 * rewarded ads. A test passes its manager settings to the rig's constructor, calls Start to run
 * three seconds of game time, and then calls the adapter and advances frames or seconds until the
 * simulated answer arrives. Results are read from the log lines, the manager's static events, the
 * simulated SDK's counters and the attribution records. Loads take one second and always fill
 * unless a test passes another network, and the timings asserted here depend on that.
 */
using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Input;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;

namespace Tubtime.Tests.Ads.LevelPlay;

/// <summary>
/// Keeps these tests from running beside others of the collection, since the manager's events and
/// the open house ad are static state.
/// </summary>
[Collection("GameState")]
public class LevelPlayAdapterTests
{
    /// <summary>
    /// Turns on the three formats together; tests that need one left off set the manager's fields
    /// themselves.
    /// </summary>
    private static void UseFormats(AdsManager manager)
    {
        manager.m_useBanner = true;
        manager.m_useInterstitial = true;
        manager.m_useRewarded = true;
    }

    [Fact]
    public void ARussianLocaleChoosesTheSecondNetworkWithNoPhaseAndStartsItsSdkWithTheTrimmedKey()
    {
        using var rig = new LevelPlayRig(setup: manager => manager.m_tagForChildDirectedTreatment = true);
        var chosen = new List<AdNetwork?>();
        // The handler goes in after the rig is built but before Start, because the choice is made
        // while frames run; adding it later would miss the event.
        AdsManager.OnAdNetworkSelected.Add(chosen.Add);

        rig.Start();

        Assert.Equal([AdNetwork.LEVELPLAY], chosen);
        Assert.Equal(AdNetwork.LEVELPLAY, rig.Manager.GetSelectedAdNetwork());
        Assert.Null(rig.Manager.CurrentAdPhase);
        Assert.DoesNotContain("AdsInfo retrieved", rig.Lines);
        // The rig configures the key with blanks around it, so this line also proves the trimming.
        Assert.Contains("[Init IronSource]: rig-app-key", rig.Lines);
        Assert.Equal("true", rig.Sdk.MetaData["is_child_directed"]);
        Assert.True(rig.Manager.IsSDKInitialized());
        Assert.Equal("LEVELPLAY", rig.Game.Session.Report().AdNetwork);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void EveryBannerWishBeforeTheFirstLoadAsksTheSdkAgainAndTheLoadedBannerIsANormalOneOnScreen(int wishes)
    {
        using var rig = new LevelPlayRig(setup: UseFormats);
        rig.Start();
        var adapter = rig.Adapter!;

        for (var i = 0; i < wishes; i++)
        {
            adapter.ShowBanner(collapsible: true);
        }
        // Wishes are not merged while no banner has loaded: two calls give two loads.
        Assert.Equal(wishes, rig.Sdk.BannerLoadsAsked);
        rig.Game.RunSeconds(1.5f);

        Assert.True(adapter.IsBannerShowing());
        Assert.True(rig.Sdk.BannerDisplayed);
        Assert.Equal(LevelPlayBannerSize.SMART, rig.Sdk.BannerSize);
        // Once a banner is loaded the same call asks for nothing, so the count stays at the number
        // of earlier wishes and only a log line is added.
        adapter.ShowBanner(collapsible: true);
        Assert.Equal(wishes, rig.Sdk.BannerLoadsAsked);
        Assert.Equal("Banner already requested (banner system running). Show banner cancelled", rig.Lines[^1]);
    }

    [Fact]
    public void ABannerWishedBeforeTheSdkStartsIsAskedForAfterTheStartIsAnnounced()
    {
        var heard = new List<string>();
        using var rig = new LevelPlayRig(setup: UseFormats);
        AdsManager.OnSDKInitialized.Add(() => heard.Add("sdk initialized"));
        AdsManager.OnLogSent.Add((text, _) => heard.Add(text));
        // Five frames are enough for the adapter to exist but not for its SDK to have started,
        // which is the state this test needs.
        rig.Game.RunFrames(5);
        rig.Adapter!.ShowBanner(false);
        Assert.Equal(["Banner ENABLED", "SDK not initialized. Show banner cancelled"], heard[^2..]);

        rig.Game.RunSeconds(1f);

        var initialized = heard.IndexOf("sdk initialized");
        // The lower bound of 0 fails if the start was never announced, and the upper bound fails
        // if the request came first or never came, since IndexOf then gives -1.
        Assert.InRange(initialized, 0, heard.IndexOf("Requesting banner..."));
        Assert.Equal(1, rig.Sdk.BannerLoadsAsked);
    }

    /// <summary>
    /// With a fill rate of 0 each load fails after its one second, and the retry follows five
    /// seconds after the failure, at about 6 s. The checks at 5.9 s and 6.1 s stand on either side
    /// of it.
    /// </summary>
    [Fact]
    public void AFailedBannerIsAskedForAgainAfterTheRequestIntervalAndDestroyingItStopsTheRetry()
    {
        using var rig = new LevelPlayRig(network: LevelPlayRig.Network with { FillRate = 0f }, setup: UseFormats);
        rig.Start();
        var adapter = rig.Adapter!;
        adapter.ShowBanner(false);

        // Fails after 1 s, asked again 5 s later.
        rig.Game.RunSeconds(5.9f);
        Assert.Equal(1, rig.Sdk.BannerLoadsAsked);
        rig.Game.RunSeconds(0.2f);
        Assert.Equal(2, rig.Sdk.BannerLoadsAsked);
        // Runs to about 7.2 s, past the second failure at about 7 s, so a retry is already waiting
        // when the banner is destroyed. The ten seconds after that cover the moment it would have
        // fired.
        rig.Game.RunSeconds(1.1f);
        adapter.DestroyBanner();
        rig.Game.RunSeconds(10f);

        Assert.Equal(2, rig.Sdk.BannerLoadsAsked);
        Assert.False(adapter.ShouldShowBanner());
        Assert.Contains("[Banner.OnFailedToLoadEvent]: No fill", rig.Lines);
    }

    /// <summary>
    /// A SMART banner is 90 points high when the screen height is over 720 times the rounded
    /// density, else 50. At 2400 pixels and density 3 the limit is 2160, giving 90; at 1920 it
    /// gives 50. Rounding serves only that choice: the points are then multiplied by the unrounded
    /// density, so the first row gives 270 / 2400 = 0.1125. The other sizes have fixed points
    /// whatever the screen.
    /// </summary>
    [Theory]
    [InlineData(LevelPlayBannerSize.SMART, 2400, 3f, 90f * 3f / 2400f)]
    [InlineData(LevelPlayBannerSize.SMART, 1920, 3f, 50f * 3f / 1920f)]
    [InlineData(LevelPlayBannerSize.SMART, 1080, 1.5f, 50f * 1.5f / 1080f)] // 1.5 rounds to 2: 1080 is not over 1440
    [InlineData(LevelPlayBannerSize.SMART, 1500, 2.5f, 90f * 2.5f / 1500f)] // 2.5 rounds to 2: 1500 is over 1440
    [InlineData(LevelPlayBannerSize.RECTANGLE, 720, 2f, 250f * 2f / 720f)]
    [InlineData(LevelPlayBannerSize.BANNER, 2400, 3f, 50f * 3f / 2400f)]
    [InlineData(LevelPlayBannerSize.LARGE, 720, 1f, 90f / 720f)]
    public void TheBannerHeightIsItsPointsAtTheScreensDensityOverTheScreensHeight(LevelPlayBannerSize size, int height, float density, float share)
    {
        using var rig = new LevelPlayRig(setup: manager =>
        {
            UseFormats(manager);
            manager.m_levelPlayBannerSize = size;
        });
        rig.Start();
        // The screen changes after the start, so the height must be worked out from the current
        // screen at each call and not kept from the start.
        rig.Game.Runtime.Screen.Resize(height / 2, height);
        rig.Game.Runtime.Screen.Density = density;

        Assert.Equal(share, rig.Adapter!.GetBannerHeight(), 6);
    }

    [Fact]
    public void WithoutBannersTheHeightIsNothing()
    {
        using var rig = new LevelPlayRig(setup: manager => manager.m_useInterstitial = true);
        rig.Start();

        Assert.Equal(0f, rig.Adapter!.GetBannerHeight());
    }

    [Fact]
    public void InterstitialsAreAskedForWhenTheIntervalHasPassedSinceTheLastRequestWithNoMarkOfOneInFlight()
    {
        // The eight-second latency is longer than the request interval, so the second request at 5
        // s goes out while the first is still unanswered.
        using var rig = new LevelPlayRig(network: LevelPlayRig.Network with { FillRate = 0f, LatencySeconds = 8f }, setup: UseFormats);
        rig.Start();
        var first = rig.Game.Log.Lines.First(l => l.Text == "Requesting interstitial...").GameTime;

        // Start has already used some of the time after the first request, so only the rest is
        // run, ending 11 s after it: room for requests at 0, 5 and 10 s but not a fourth.
        rig.Game.RunSeconds(first + 11f - rig.Game.Time);

        // A request every 5 s although none has answered yet: the interval alone spaces them.
        var times = rig.Game.Log.Lines.Where(l => l.Text == "Requesting interstitial...").Select(l => l.GameTime - first).ToList();
        Assert.Equal(3, times.Count);
        Assert.InRange(times[1], 5f, 5.1f);
        Assert.InRange(times[2], 10f, 10.2f);
    }

    [Fact]
    public void AShownInterstitialIsAHouseAdOverTheStoppedGameThatAGrownUpClosesWithItsEventsInOrder()
    {
        using var rig = new LevelPlayRig(setup: UseFormats);
        var heard = new List<string>();
        AdsManager.OnInterstitialClosed.Add(() => heard.Add("closed"));
        AdsManager.OnInterstitialClicked.Add(() => heard.Add("clicked"));
        rig.Start();
        var adapter = rig.Adapter!;
        adapter.ShowBanner(false);
        rig.Game.RunSeconds(1.5f);
        var banner = rig.Game.Find<BannerStrip>()!;
        Assert.True(banner.Visible);
        Assert.True(adapter.WillInterstitialBeShown());
        // Remembers where the log stands, so that the order check below sees only lines written
        // from the show onwards.
        var first = rig.Lines.Count;

        adapter.ShowInterstitialAd();
        rig.Game.RunFrames(2);
        var stoppedAt = rig.Game.Time;
        var ad = rig.WaitForCloseButton();
        // Frames went by while waiting for the close button, yet the game's clock did not move;
        // time spent in the ad therefore doesn't count towards any interval.
        Assert.Equal(stoppedAt, rig.Game.Time);
        Assert.True(rig.Sdk.Paused);
        Assert.False(banner.Visible);
        Assert.Empty(heard);
        // The click must come before the close, because closing takes the screen and its picture
        // away.
        rig.Tap(ad.Picture);
        rig.Tap(ad.CloseButton);

        Assert.Null(HouseAdScreen.Open);
        Assert.True(rig.Game.Time > stoppedAt);
        Assert.False(rig.Sdk.Paused);
        Assert.True(banner.Visible);
        Assert.Equal(["clicked", "closed"], heard);
        // The filter leaves out the first letter to match either case, and drops the request lines
        // because a new load may be asked for at any time and is not part of the show's order.
        Assert.Equal(
            [
                "Interstitial is loaded -> Showing interstitial...",
                "[Interstitial.OnAdOpenedEvent]",
                "[Interstitial.OnAdShowSucceededEvent]",
                "[Interstitial.OnAdClickedEvent]",
                "[Interstitial.OnClosedEvent]",
            ],
            rig.Lines.Skip(first).Where(l => l.Contains("nterstitial", StringComparison.Ordinal) && !l.StartsWith("Requesting", StringComparison.Ordinal)));
        // The interval is counted from the close, a few frames ago, which is why the adapter
        // refuses another interstitial straight after.
        Assert.InRange(rig.Game.Time - rig.Manager.m_lastTimeFullScreenAdShown, 0f, 0.1f);
        Assert.False(adapter.WillInterstitialBeShown());
        // The banner shown earlier has left its own revenue record, so it is excluded before
        // expecting just one.
        var revenue = Assert.Single(rig.Attribution.Records, r => r.AdType != "banner");
        Assert.Equal(("IronSource", "USD", "interstitial", "DefaultInterstitial"), (revenue.Platform, revenue.Currency, revenue.AdType, revenue.PlacementName));
        Assert.InRange(revenue.Amount, 0.001, 0.02);
        Assert.Equal(1, rig.Game.Session.Report().InterstitialsClosed);
        adapter.ShowInterstitialAd();
        Assert.Equal("Max interstitial interval has not been reached. Show interstitial cancelled", rig.Lines[^1]);
    }

    /// <summary>
    /// A rewarded ad shares the full-screen interval with interstitials, but code waiting on the
    /// interstitial's closed event hears nothing from it; only the reward event is raised.
    /// </summary>
    [Fact]
    public void AClosedRewardedAdStartsTheFullScreenIntervalAndGrantsTheRewardButRaisesNoClosedEvent()
    {
        using var rig = new LevelPlayRig(setup: UseFormats);
        var heard = new List<string>();
        AdsManager.OnInterstitialClosed.Add(() => heard.Add("closed"));
        AdsManager.OnRewardEarned.Add(() => heard.Add("reward"));
        rig.Start();
        var adapter = rig.Adapter!;
        Assert.True(adapter.IsRewardedAdLoaded());

        adapter.ShowRewarded();
        rig.Game.RunFrames(2);
        Assert.NotNull(HouseAdScreen.Open);
        Assert.False(adapter.IsRewardedAdLoaded());
        // Escape closes the ad without waiting for the close button, and the reward is still
        // granted.
        rig.Game.Key(Key.Escape);
        rig.Game.RunFrames(3);

        Assert.Null(HouseAdScreen.Open);
        Assert.Equal(["reward"], heard);
        Assert.InRange(rig.Game.Time - rig.Manager.m_lastTimeFullScreenAdShown, 0f, 0.1f);
        Assert.Contains("[Rewarded.OnAdClosedEvent]", rig.Lines);
        Assert.Equal("rewarded_video", Assert.Single(rig.Attribution.Records).AdType);

        // The network loads the next one by itself.
        rig.Game.RunSeconds(1.1f);
        Assert.True(adapter.IsRewardedAdLoaded());
    }

    /// <summary>
    /// Each row joins a window to the strip's size. At density 1 a SMART strip is 320 by 50 in a
    /// window 720 high and 728 by 90 in one 1080 high, as 1080 is over 720.
    /// </summary>
    [Theory]
    [InlineData(LevelPlayBannerSize.SMART, LevelPlayBannerPosition.BOTTOM, 1280, 720, 320f, 50f)]
    [InlineData(LevelPlayBannerSize.SMART, LevelPlayBannerPosition.BOTTOM, 1920, 1080, 728f, 90f)]
    [InlineData(LevelPlayBannerSize.RECTANGLE, LevelPlayBannerPosition.TOP, 1440, 1080, 300f, 250f)]
    [InlineData(LevelPlayBannerSize.BANNER, LevelPlayBannerPosition.TOP, 1440, 1080, 320f, 50f)]
    public void TheBannerIsAStripInTheWindowAtItsPositionAndSizeThatAnswersATap(LevelPlayBannerSize size, LevelPlayBannerPosition position, int width, int height, float stripWidth, float stripHeight)
    {
        using var rig = new LevelPlayRig(setup: manager =>
        {
            UseFormats(manager);
            manager.m_levelPlayBannerSize = size;
            manager.m_levelPlayBannerPosition = position;
        });
        // The window takes its size before the start, so the strip is built for it.
        rig.Game.Runtime.Screen.Resize(width, height);
        rig.Start();
        var adapter = rig.Adapter!;
        adapter.ShowBanner(false);
        rig.Game.RunSeconds(1.5f);

        var strip = rig.Game.Find<BannerStrip>()!;
        Assert.True(strip.Visible);
        var rect = strip.Button.GetComponent<UiRect>()!;
        Assert.Equal(new Vector2(stripWidth, stripHeight), rect.Size);
        // Centred across, and against the top or bottom edge (screen pixels from the top).
        var centreY = position == LevelPlayBannerPosition.TOP ? stripHeight / 2f : height - stripHeight / 2f;
        Assert.Equal(new Vector2(width / 2f, centreY), rect.ScreenCenter);
        Assert.Equal(stripHeight / height, adapter.GetBannerHeight(), 5);
        Assert.Equal("banner", Assert.Single(rig.Attribution.Records).AdType);

        rig.Tap(strip.Button);
        Assert.Contains("[Banner.OnAdClickedEvent]", rig.Lines);
        // Hiding keeps the strip, so a later wish shows the same object again; destroying removes
        // it from the scene.
        adapter.HideBanner();
        rig.Game.RunFrames(1);
        Assert.False(strip.Visible);
        adapter.ShowBanner(false);
        rig.Game.RunFrames(1);
        Assert.True(strip.Visible);
        adapter.DestroyBanner();
        rig.Game.RunFrames(1);
        Assert.Null(rig.Game.Find<BannerStrip>());
    }

    /// <summary>
    /// The ad-free phase holds back requests on the first network only. The phase stays NO_ADS
    /// across the move, yet the second network's adapter asks for an interstitial and loads it.
    /// </summary>
    [Fact]
    public void InTheAdFreePhaseTheSecondNetworkStillAsksForInterstitials()
    {
        using var rig = new LevelPlayRig(country: LevelPlayRig.UnitedStates, setup: UseFormats);
        rig.Start();
        Assert.Equal(AdPhase.NO_ADS, rig.Manager.CurrentAdPhase);
        Assert.DoesNotContain("Requesting interstitial...", rig.Lines);

        rig.Manager.StartRoutine(rig.Manager.StopAdmobAndInitLevelPlay());
        rig.Game.RunSeconds(2f);

        Assert.Equal(AdPhase.NO_ADS, rig.Manager.CurrentAdPhase);
        Assert.Contains("Requesting interstitial...", rig.Lines);
        Assert.True(rig.Adapter!.IsInterstitialAdLoaded());
    }

    /// <summary>
    /// Rewarded ads are off in both rows, so the first also shows that the SDK check comes before
    /// the format check.
    /// </summary>
    [Theory]
    [InlineData(false, "LevelPlay SDK not initialized. Show rewarded ad cancelled")]
    [InlineData(true, "Rewarded ad is not enabled. Show rewarded ad cancelled")]
    public void ARewardedShowThatCannotGoAheadSaysWhy(bool started, string refusal)
    {
        using var rig = new LevelPlayRig(setup: manager => manager.m_useInterstitial = true);
        if (started)
        {
            rig.Start();
        }
        else
        {
            rig.Game.RunFrames(5);
        }

        rig.Adapter!.ShowRewarded();

        Assert.Equal(refusal, rig.Lines[^1]);
    }

    [Fact]
    public void ARunCanMoveToTheSecondNetworkAndStartIt()
    {
        using var rig = new LevelPlayRig(country: LevelPlayRig.UnitedStates, setup: UseFormats);
        rig.Start();
        var chosen = new List<AdNetwork?>();
        // Added after Start so that the first network's choice is not heard and the list holds
        // just the move.
        AdsManager.OnAdNetworkSelected.Add(chosen.Add);
        Assert.NotEqual(AdNetwork.LEVELPLAY, rig.Manager.GetSelectedAdNetwork());

        rig.Manager.StartRoutine(rig.Manager.StopAdmobAndInitLevelPlay());
        rig.Game.RunSeconds(1f);

        Assert.Equal([AdNetwork.LEVELPLAY], chosen);
        Assert.True(rig.Manager.IsSDKInitialized());
        // Exactly one new adapter may exist and the old one must be gone, or both would go on
        // handling ads.
        Assert.Single(rig.Game.Runtime.Objects, o => o.GetComponent<LevelPlayAdsSystem>() is not null);
        Assert.DoesNotContain(rig.Game.Runtime.Objects, o => o.GetComponent<AdmobAdsSystem>() is not null);

        // The played time the first network's phases counted stops with them.
        var stored = rig.Game.Settings.GetInt(AdsManager.PLAYED_TIME_PPKEY);
        // Long enough for a counter still running to have stored a new value, so an unchanged
        // setting shows that it stopped.
        rig.Game.RunSeconds(25f);
        Assert.Equal(stored, rig.Game.Settings.GetInt(AdsManager.PLAYED_TIME_PPKEY));
    }
}
