/*
 * Raises the ad manager's two static paid events by hand and checks the revenue record that
 * reaches the recording attribution service, then checks the shared-preferences bridge against the
 * stored settings. Each revenue test builds a rig, runs one frame, and invokes the event as a
 * network adapter would. Both networks end in the same record type but take different paths: the
 * first brings its own currency and an amount in micros, the second is reported in dollars with
 * its impression details.
 */
using Quillmoor;
using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads.LevelPlay;

/// <summary>
/// Tests in one xUnit collection don't run in parallel, which matters here because the paid events
/// are static and shared by every rig in the process.
/// </summary>
[Collection("GameState")]
public class ImpressionTrackerTests
{
    [Fact]
    public void TheFirstNetworksPaidEventIsReportedInItsCurrencyDividedInSinglePrecision()
    {
        using var rig = new LevelPlayRig();
        rig.Game.RunFrames(1);

        // With no subscriber the null-conditional call does nothing, and the single-record
        // assertion below is what then fails.
        AdsManager.OnPaidEvent_Admob.Handlers?.Invoke(new AdValue(12_500, "EUR"), "HouseAdapter");

        var revenue = Assert.Single(rig.Attribution.Records);
        Assert.Equal(("Admob", "EUR", "HouseAdapter"), (revenue.Platform, revenue.Currency, revenue.NetworkName));
        Assert.Equal(0.0125f, (float)revenue.Amount);
        // The division is done in float and only then widened, so the amount differs slightly from
        // the double 0.0125; dividing in double would break this exact comparison.
        Assert.Equal((double)(12_500 / 1_000_000f), revenue.Amount);
        Assert.Contains("SINGULAR ON PAID EVENT", rig.Lines);
    }

    /// <summary>
    /// A null revenue must still produce a record, with amount 0, instead of being dropped.
    /// </summary>
    [Theory]
    [InlineData(0.0042, 0.0042)]
    [InlineData(null, 0.0)]
    public void ASecondNetworkImpressionIsReportedInDollarsWithItsDetails(double? reported, double expected)
    {
        using var rig = new LevelPlayRig();
        rig.Game.RunFrames(1);

        AdsManager.OnPaidEvent_LevelPlay.Handlers?.Invoke(new ImpressionData("auction-7", "banner", "house", "House banner", "12", "DefaultBanner", reported));

        var revenue = Assert.Single(rig.Attribution.Records);
        Assert.Equal(new AdRevenue("IronSource", "USD", expected)
        {
            AdUnitId = "12",
            AdUnitName = "House banner",
            ImpressionId = "auction-7",
            NetworkName = "house",
            PlacementName = "DefaultBanner",
            AdType = "banner",
        }, revenue);
        Assert.DoesNotContain("SINGULAR ON PAID EVENT", rig.Lines);
    }

    [Fact]
    public void TheSharedPreferencesBridgeKeepsItsTextInTheStoredSettingsAtOnce()
    {
        using var rig = new LevelPlayRig();
        Assert.Equal("fallback", AndroidNativeSharedPreferences.GetSharedPreference("bridge_key", "fallback"));

        AndroidNativeSharedPreferences.SetSharedPreference("bridge_key", "kept");

        // No frame runs between the write and these reads, so a save put off to a later frame
        // would fail the file check.
        Assert.Equal("kept", AndroidNativeSharedPreferences.GetSharedPreference("bridge_key", "fallback"));
        Assert.Contains("\"bridge_key\": \"kept\"", File.ReadAllText(Path.Combine(rig.Game.DataDirectory, "settings.json")));
        Assert.Same(rig.Game.Runtime, AndroidNativeSharedPreferences.GetContext());
    }
}
