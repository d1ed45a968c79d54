/*
 * Follows the ads manager from launch to the choice of an ad network: wait for the remote
 * settings, read them, ask for consent, then detect the region and pick the network. Most tests
 * script one input of that path through AdsRig, run game time and read the outcome from the log
 * lines, the raised events and the manager's state; one launches the full GameHarness from a
 * services configuration instead. The rest cover the low-memory report, the single-instance rule
 * and the emergency stop. AdsManager.Instance is static, so the tests share the GameState
 * collection and each disposes its rig.
 */
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class AdsManagerStartTests
{
    public const string ReadError = "AdsManager: Error retrieving json from RemoteConfig with key 'AdSettings'";

    /// <summary>
    /// Each row holds the device's country, whether the region is forced, the logged line, the
    /// region kept and the network. The match on RU is case-sensitive, so "ru" counts as
    /// NON_RUSSIA. In the forced row the logged line still shows the detected region, while the
    /// kept region and the network follow the forced one.
    /// </summary>
    public static TheoryData<string, bool, string, Region, string> Countries => new()
    {
        { "RU", false, "Country: RU, Region: RUSSIA", Region.RUSSIA, "LEVELPLAY" },
        { "ru", false, "Country: ru, Region: NON_RUSSIA", Region.NON_RUSSIA, "ADMOB" },
        { "US", false, "Country: US, Region: NON_RUSSIA", Region.NON_RUSSIA, "ADMOB" },
        { "", false, "Country: UNKNOWN, Region: NON_RUSSIA", Region.NON_RUSSIA, "ADMOB" },
        { "US", true, "Country: US, Region: NON_RUSSIA", Region.RUSSIA, "LEVELPLAY" },
    };

    [Theory]
    [MemberData(nameof(Countries))]
    public void The_locale_s_country_decides_the_region_and_the_network_and_a_forced_region_keeps_the_code(string country, bool forceRussia, string countryLine, Region region, string network)
    {
        using var rig = new AdsRig(country: country, setup: ads => ads.m_forceDebugRegion = forceRussia);
        rig.Game.RunSeconds(1f);

        Assert.True(rig.Logged("Locale country code: " + country));
        Assert.Contains(countryLine, rig.Lines);
        Assert.Equal(forceRussia, rig.Lines.Contains("FORCED REGION: RUSSIA"));
        // An empty country is logged as UNKNOWN but stored as null.
        Assert.Equal(country.Length > 0 ? country : null, rig.Manager.LocationInfo!._countryCode);
        Assert.Equal(region, rig.Manager.LocationInfo._region);
        // The event carries the detected region even when another is forced, and is raised once.
        // The test must look for NON_RUSSIA, because that name also ends with RUSSIA.
        Assert.Equal([countryLine.EndsWith("NON_RUSSIA") ? Region.NON_RUSSIA : Region.RUSSIA], rig.Regions);
        Assert.Contains("Ad network for this run: " + network, rig.Lines);
        Assert.True(rig.Manager.IsAdNetworkSelected());
    }

    [Fact]
    public void Services_json_sets_the_launch_s_manager_a_forced_region_the_debug_panel_and_the_formats()
    {
        var ads = new AdsConfig { ForceDebugRegion = true, DebugRegion = "RUSSIA", DebugPanel = true, ChildDirected = false };
        using var game = new GameHarness(options: o => o with { ServicesConfig = new ServicesConfig { Ads = ads } });
        game.RunSeconds(4f);

        Assert.True(game.Log.Contains("FORCED REGION: RUSSIA"));
        Assert.True(game.Log.Contains("Ad network for this run: LEVELPLAY"));
        Assert.NotNull(game.Find<AdsDebugger>());
        var manager = AdsManager.Instance!;
        Assert.False(manager.TagForChildDirectedTreatment);
        // The flags follow the order of the AdFormat values, so adding or renumbering a format
        // shifts this list.
        Assert.Equal([true, true, false, false, true], Enum.GetValues<AdFormat>().Select(manager.IsUsingAdFormat));
        Assert.Same(manager, Assert.Single(game.Runtime.FindObjectsOfType<AdsManager>()));
    }

    /// <summary>Settings documents and the values in force after them: TimeNoAds, TimeHighCPM, RAM_Limit_GB, LowEndTimeNoAds, TimeBetweenFullScreenAds, ActionWithANR, NativeAdOrder.</summary>
    public static TheoryData<string, string> Documents => new()
    {
        { "", "100 100 2 200 30 0 -1" },
        { """{"RAM_Limit_GB":3}""", "100 100 3 200 30 0 -1" },
        { """{"TimeNoAds":-5,"TimeBetweenFullScreenAds":-5,"NativeAdOrder":-3}""", "0 100 2 200 -5 0 -3" },
        { """{"timenoads":7,"TIMEHIGHCPM":8,"lowEndTimeNoAds":-1,"ActionWithANR":2,"unknown":"kept out"}""", "7 8 2 0 30 2 -1" },
        { """{"TimeBetweenFullScreenAds":12.5}""", "100 100 2 200 12.5 0 -1" },
    };

    /// <summary>
    /// Names match whatever their case, unknown names are ignored and values not named keep their
    /// defaults. Only the no-ads times are seen clamped: TimeNoAds -5 becomes 0 and lowEndTimeNoAds
    /// -1 becomes 0, while TimeBetweenFullScreenAds -5 and NativeAdOrder -3 stay as given.
    /// </summary>
    [Theory]
    [MemberData(nameof(Documents))]
    public void The_settings_document_replaces_the_defaults_it_names_and_negative_durations_count_as_zero(string document, string expected)
    {
        using var rig = new AdsRig(adSettings: document);
        rig.Game.RunSeconds(0.5f);

        var info = rig.Manager.AdsInfo;
        // The invariant culture keeps 12.5 from being printed as 12,5 on a machine with another
        // locale.
        Assert.Equal(expected, $"{info.TimeNoAds} {info.TimeHighCPM} {info.RAM_Limit_GB} {info.LowEndTimeNoAds} {info.TimeBetweenFullScreenAds.ToString(System.Globalization.CultureInfo.InvariantCulture)} {info.ActionWithANR} {info.NativeAdOrder}");
        Assert.Equal(["Checking Firebase availability", "Retrieving AdsInfo", "AdsInfo Retrieved"], rig.Lines.Take(3));
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Besides text that is not JSON, the rows cover a string for a number, a fraction for a whole
    /// number, null for a number and an array in place of the object.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("""{"TimeNoAds":"100"}""")]
    [InlineData("""{"RAM_Limit_GB":2.5}""")]
    [InlineData("""{"TimeBetweenFullScreenAds":null}""")]
    [InlineData("[1, 2]")]
    public void A_settings_document_that_does_not_fit_keeps_the_defaults_and_the_ads_never_start(string document)
    {
        using var rig = new AdsRig(adSettings: document);
        rig.Game.RunSeconds(5f);

        // A failed read logs one error and ends the start there: consent is not requested, the
        // locale is not read and no network is chosen.
        Assert.Equal([ReadError], rig.Errors);
        Assert.Equal(100, rig.Manager.AdsInfo.TimeNoAds);
        Assert.DoesNotContain("AdsInfo Retrieved", rig.Lines);
        Assert.Empty(rig.Consent.Calls);
        Assert.False(rig.Game.Log.Contains("Locale country code: "));
        Assert.False(rig.Manager.IsAdNetworkSelected());
    }

    /// <summary>
    /// With null the remote never becomes ready and the wait runs out at 10 s; with 3 the flag is
    /// set after three seconds of game time.
    /// </summary>
    [Theory]
    [InlineData(null, 10f)]
    [InlineData(3f, 3f)]
    public void The_manager_waits_for_the_remote_settings_at_most_ten_seconds_looking_every_half_second(float? readyAt, float expectedRead)
    {
        using var rig = new AdsRig(remoteReady: false);
        if (readyAt is { } at)
        {
            rig.Game.RunSeconds(at);
            Tubtime.Game.Services.FirebaseManager.Instance!.isRemoteReady_ = true;
        }
        rig.Game.RunSeconds(12f);

        var read = rig.TimeOf("Retrieving AdsInfo") - rig.TimeOf("Checking Firebase availability");
        // Readiness is noticed only at the next look, so the read may come up to one polling
        // interval late; 0.05 s allows for frame steps.
        Assert.InRange(read, expectedRead - 0.05f, expectedRead + AdsManager.WAIT_SECONDS_INTERVAL + 0.05f);
        // Running out of time does not stop the start, which goes on to consent in both rows.
        Assert.Contains("update(underAge=False)", rig.Consent.Calls);
    }

    /// <summary>
    /// 3584 MB is 3.5 GB and becomes 4, while 2560 MB is 2.5 GB and becomes 2: halves go to the
    /// even neighbour.
    /// </summary>
    [Theory]
    [InlineData(3584L, "4")]
    [InlineData(2560L, "2")]
    [InlineData(4096L, "4")]
    public void Low_memory_is_reported_once_a_run_with_the_memory_in_whole_gigabytes_halves_to_even(long megabytes, string gigabytes)
    {
        using var rig = new AdsRig(memoryMegabytes: megabytes);
        rig.Game.RunFrames(2);

        // The first notice sends the report. Losing focus sends nothing, and neither the forced
        // event nor a second notice can send another in the same run.
        rig.Native.Raise(SystemNotice.LowMemory);
        rig.Native.Raise(SystemNotice.FocusLost);
        rig.Manager.ForceLowMemoryEvent();
        rig.Native.Raise(SystemNotice.LowMemory);

        Assert.Equal([$"low_memory(memory={gigabytes},model={FakeNative.Model},action=none)"], rig.Analytics.Sent);
    }

    [Fact]
    public void A_second_manager_destroys_itself_and_the_first_lives_on_across_loads()
    {
        using var rig = new AdsRig();
        var first = rig.Manager;
        rig.Game.RunFrames(1);

        var second = new GameObject(rig.Game.Runtime, "AdsManager").AddComponent<AdsManager>();
        rig.Game.RunFrames(1);

        Assert.False(second.Exists());
        Assert.Same(first, AdsManager.Instance);
        Assert.Single(rig.Game.Runtime.FindObjectsOfType<AdsManager>());
    }

    [Fact]
    public void An_emergency_stop_switches_every_format_off_and_takes_the_banner_down()
    {
        using var rig = new AdsRig(setup: ads =>
        {
            // All formats are switched on first, so finding them off later is the work of the
            // stop.
            ads.m_useBanner = ads.m_useInterstitial = ads.m_useAppOpenAd = ads.m_useRewarded = ads.m_useRewardedInterstitial = true;
        });
        rig.Game.RunFrames(1);
        rig.Manager.ShowBanner(false);

        rig.Manager.EmergencyStopShowingAds();

        Assert.All(Enum.GetValues<AdFormat>(), f => Assert.False(rig.Manager.IsUsingAdFormat(f)));
        // The removal request must be the last line, so logging anything after it in the stop
        // would break this.
        Assert.Equal("ads: banner removal requested", rig.Lines[^1]);
    }
}
