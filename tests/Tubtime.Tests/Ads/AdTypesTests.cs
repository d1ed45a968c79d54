/*
 * Checks how an ad phase selects one of three unit identifiers, and that the JSON identifier file
 * copied beside the test binaries has the layout its data class reads.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillmoor;

namespace Tubtime.Tests.Ads;

public sealed class AdTypesTests
{
    /// <summary>
    /// Both the ad-free phase and a missing phase fall back to the normal tier, so the lookup
    /// yields an identifier even when no ads are due.
    /// </summary>
    public static TheoryData<AdPhase?, string> Tiers => new()
    {
        { AdPhase.HIGH_CPM, "high" },
        { AdPhase.MEDIUM_CPM, "medium" },
        { AdPhase.NORMAL_CPM, "normal" },
        { AdPhase.NO_ADS, "normal" },
        { null, "normal" },
    };

    [Theory]
    [MemberData(nameof(Tiers))]
    public void A_phase_picks_its_tier_of_ad_units(AdPhase? phase, string expected)
    {
        var ids = new PhasesAdId { m_highCPM = "high", m_mediumCPM = "medium", m_normalCPM = "normal" };

        Assert.Equal(expected, ids.For(phase));
    }

    [Fact]
    public void The_identifier_file_holds_the_twelve_units_of_both_platforms()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "resources", "AdIdsJson.json");
        var text = File.ReadAllText(path);
        string[] keys = ["appId", "banner", "bannerMedium", "bannerHigh", "interstitial", "interstitialMedium", "interstitialHigh", "rewarded", "appOpenAd", "rewardedInterstitial", "native", "ironsource"];

        var root = JsonNode.Parse(text)!.AsObject();
        Assert.Equal(["android", "ios"], root.Select(p => p.Key));
        foreach (var platform in root)
        {
            // Sequence equality compares order too: a missing, extra or moved key fails for either
            // platform.
            Assert.Equal(keys, platform.Value!.AsObject().Select(p => p.Key));
            Assert.All(platform.Value!.AsObject(), p => Assert.Equal(JsonValueKind.String, p.Value!.GetValueKind()));
        }
        // Reading one known value back through the data class shows that its member names match
        // the file's keys.
        var data = JsonSerializer.Deserialize<AdIdData>(text)!;
        Assert.Equal("desktop-interstitial-high", data.android.interstitialHigh);
        Assert.EndsWith("/AdIdsJson.json", AdIdData.IDS_JSON_FILEPATH);
    }
}
