/*
 * Pins down how ServicesConfigFile.Read turns services.json in a data folder into a
 * ServicesConfig, for a missing file, a full one, an unreadable one and single bad values. Each
 * test writes the file or leaves it out, calls Read with a fixed clock and a fresh log, then
 * checks the values and the number of warnings, and for bad input also what remains on disk. xUnit
 * creates a new instance of the class for each case, so folders and warning counts are not shared,
 * and Dispose removes the folder afterwards.
 */
using Tubtime.Engine.Logging;
using Tubtime.Engine.Timing;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class ServicesConfigFileTests : IDisposable
{
    private readonly string data = TempDirectory.Create();
    private readonly EngineLog log = new(() => 0f, false);
    /// <summary>
    /// The name of a set-aside file carries the time of reading as a UTC stamp, so a fixed clock
    /// lets the tests spell out the whole name.
    /// </summary>
    private readonly FixedWallClock clock = new(new DateTime(2026, 12, 24, 23, 0, 0, DateTimeKind.Utc));

    private string FilePath => Path.Combine(data, "services.json");

    public void Dispose() => TempDirectory.Delete(data);

    [Fact]
    public void NoFileMeansTheDocumentedDefaults()
    {
        var config = ServicesConfigFile.Read(data, clock, log);

        Assert.Equal("", config.RemoteConfigSource);
        Assert.True(config.AnalyticsEnabled);
        Assert.Equal(5f, config.FreezeThresholdSeconds);
        Assert.Equal("none", config.Ads.Consent.Region);
        Assert.True(config.Ads.ChildDirected);
        Assert.False(config.Ads.DebugPanel);
        Assert.False(config.Ads.Formats["rewarded"]);
        Assert.Equal(("Top", "TOP", "SMART"), (config.Ads.AdmobBannerPosition, config.Ads.LevelPlayBannerPosition, config.Ads.LevelPlayBannerSize));
        Assert.All(new[] { config.Links.StorePage, config.Links.PrivacyPolicy, config.Links.Instagram }, l => Assert.StartsWith("https://", l));
        // A missing file is a normal start, so it must not warn.
        Assert.Equal(0, log.WarningCount);
    }

    [Fact]
    public void EveryKeyTheChecksRelyOnIsRead()
    {
        File.WriteAllText(FilePath, """
            { "remoteConfig": { "source": "https://config.example.com/tubtime.json" },
              "ads": { "debugPanel": true, "consentRegion": "eea", "childDirected": false,
                       "forceDebugRegion": true, "debugRegion": "NON_RUSSIA", "avoidNoAdsPhase": true,
                       "levelPlayBannerPosition": "BOTTOM", "levelPlayBannerSize": "RECTANGLE",
                       "units": { "interstitialHigh": "unit-high" },
                       "networks": { "admob": { "latencySeconds": 0.25, "fillRate": 0, "showFailRate": 1 },
                                     "levelplay": { "fillRate": 0.5 } } },
              "freeze": { "thresholdSeconds": 8 },
              "links": { "privacyPolicy": "https://studio.example.com/privacy" } }
            """);

        var config = ServicesConfigFile.Read(data, clock, log);

        Assert.Equal("https://config.example.com/tubtime.json", config.RemoteConfigSource);
        Assert.True(config.Ads.DebugPanel);
        // The file gives only the region; eea by itself makes consent required.
        Assert.True(config.Ads.Consent.ConsentRequired);
        Assert.False(config.Ads.ChildDirected);
        Assert.True(config.Ads.ForceDebugRegion);
        Assert.Equal("NON_RUSSIA", config.Ads.DebugRegion);
        Assert.True(config.Ads.AvoidNoAdsPhase);
        Assert.Equal(("BOTTOM", "RECTANGLE"), (config.Ads.LevelPlayBannerPosition, config.Ads.LevelPlayBannerSize));
        Assert.Equal("unit-high", config.Ads.Units["interstitialHigh"]);
        // Units from the file are laid over the default ones: only interstitialHigh was given, so
        // interstitial keeps its built-in id.
        Assert.Equal("desktop-interstitial", config.Ads.Units["interstitial"]);
        Assert.Equal(new AdNetworkSimulation { LatencySeconds = 0.25f, FillRate = 0f, ShowFailRate = 1f }, config.Ads.Admob);
        // Only fillRate was given for this network; equality with a fresh AdNetworkSimulation
        // shows that its other settings keep their defaults.
        Assert.Equal(new AdNetworkSimulation { FillRate = 0.5f }, config.Ads.LevelPlay);
        Assert.Equal(8f, config.FreezeThresholdSeconds);
        Assert.Equal("https://studio.example.com/privacy", config.Links.PrivacyPolicy);
        Assert.Equal(new LinksConfig().StorePage, config.Links.StorePage);
        Assert.Equal(0, log.WarningCount);
    }

    /// <summary>
    /// Three ways to be unreadable as a whole: broken syntax, valid JSON whose root is an array
    /// instead of an object, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AnUnreadableFileStartsFromDefaultsWithOneWarningAndIsKeptAside(string text)
    {
        File.WriteAllText(FilePath, text);

        var config = ServicesConfigFile.Read(data, clock, log);

        Assert.Equal(new ServicesConfig().FreezeThresholdSeconds, config.FreezeThresholdSeconds);
        Assert.Equal(1, log.WarningCount);
        // The file is moved, not copied, and its text survives unchanged under the stamped name.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(text, File.ReadAllText(FilePath + ".corrupt-20261224T230000Z"));
    }

    /// <summary>
    /// Each case pairs one bad fragment with the dotted path that the warning must name. Wrong
    /// types, a rate above 1, unknown words and a null are all handled alike; with "ads": 7 the
    /// whole section is the bad value, so the path is just ads.
    /// </summary>
    [Theory]
    [InlineData("\"ads\": { \"networks\": { \"admob\": { \"fillRate\": 1.5 } } }", "ads.networks.admob.fillRate")]
    [InlineData("\"ads\": { \"consentRegion\": \"mars\" }", "ads.consentRegion")]
    [InlineData("\"ads\": { \"debugPanel\": \"yes\" }", "ads.debugPanel")]
    [InlineData("\"ads\": { \"debugRegion\": \"ru\" }", "ads.debugRegion")]
    [InlineData("\"ads\": { \"consent\": { \"updateErrorCode\": 3.5 } }", "ads.consent.updateErrorCode")]
    [InlineData("\"ads\": { \"levelPlayBannerSize\": \"HUGE\" }", "ads.levelPlayBannerSize")]
    [InlineData("\"ads\": 7", "ads")]
    [InlineData("\"remoteConfig\": { \"source\": null }", "remoteConfig.source")]
    public void AMistypedValueTakesItsDefaultWhileTheRestIsKept(string bad, string key)
    {
        // The valid threshold of 9 shares the file with the bad fragment, so reading it back
        // proves that one bad value does not discard the rest.
        File.WriteAllText(FilePath, $"{{ \"freeze\": {{ \"thresholdSeconds\": 9 }}, {bad} }}");

        var config = ServicesConfigFile.Read(data, clock, log);

        Assert.Equal(9f, config.FreezeThresholdSeconds);
        var ads = new AdsConfig();
        // Record equality compares dictionaries by reference, so Units and Formats are replaced by
        // the expected objects here, and Formats is compared by content on the next line.
        Assert.Equal(ads, config.Ads with { Units = ads.Units, Formats = ads.Formats });
        Assert.Equal(ads.Formats, config.Ads.Formats);
        Assert.Equal("", config.RemoteConfigSource);
        Assert.Equal(1, log.WarningCount);
        Assert.Contains(key, log.Lines.Single(l => l.Level == LogLevel.Warning).Text);
        // Unlike an unreadable file, this one stays in place and a copy is set aside.
        Assert.True(File.Exists(FilePath));
        Assert.True(File.Exists(FilePath + ".corrupt-20261224T230000Z"));
    }
}
