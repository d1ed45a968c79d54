/*
 * Follows the consent form from launch to the privacy button in the parents' corner, for players
 * inside and outside a consent region. Launch sets the simulated region and how slowly its
 * platform answers, and the tests then tap the dialog and open the information panel as a player
 * would. The button depends on the region needing consent, not on the answer given.
 */
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Scenes;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Parental;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class PrivacyOptionsTests
{
    private static GrownUps Launch(string region, float latency = 0.2f) => new(o => o with
    {
        ServicesConfig = new ServicesConfig { Ads = new AdsConfig { Consent = new ConsentSimulation { Region = region, LatencySeconds = latency } } },
    });

    /// <summary>
    /// Disagreeing completes the process as well, but no ad network is chosen; the button must be
    /// there after either answer, so that the choice can be changed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_consent_region_the_dialog_asks_first_and_the_parents_corner_then_offers_the_form_again(bool agree)
    {
        using var area = Launch("eea");
        var dialog = area.Game.Find<ConsentDialog>()!;
        Assert.NotNull(dialog);
        Assert.False(AdsManager.Instance!.IsConsentProcessCompleted);

        area.Tap((agree ? dialog.Agree : dialog.Disagree).Transform);
        area.Game.RunSeconds(1f);

        Assert.False(dialog.Exists());
        Assert.Equal(agree, AdsManager.Instance!.IsAdNetworkSelected());
        Assert.True(area.Game.Log.Contains(agree ? "Can request Ads" : "Cannot request Ads"));
        OpenInformation(area);
        var button = PrivacyButton(area);
        Assert.True(button.ActiveInHierarchy);

        area.Tap(button.Transform);
        area.Game.RunSeconds(1f);
        Assert.True(area.Game.Log.Contains("Consent form loaded. Showing form..."));
        Assert.NotNull(area.Game.Find<ConsentDialog>());
    }

    [Fact]
    public void A_parents_corner_opened_before_the_form_was_answered_shows_privacy_options_the_moment_it_is()
    {
        // A slow platform: the form comes after the corner is already open.
        using var area = Launch("eea", latency: 8f);
        // The eight-second latency leaves time to reach the panel before the form arrives, so the
        // button has to appear on a panel that is already open.
        OpenInformation(area);
        Assert.Null(area.Game.Find<ConsentDialog>());
        Assert.False(PrivacyButton(area).ActiveInHierarchy);

        // Steps frame by frame to catch the dialog as soon as it appears, and gives up after 2,400
        // frames; the tap below then fails on the missing dialog instead of the test hanging.
        for (var i = 0; i < 60 * 40 && area.Game.Find<ConsentDialog>() is null; i++)
        {
            area.Game.RunFrames(1);
        }
        area.Tap(area.Game.Find<ConsentDialog>()!.Agree.Transform);
        area.Game.RunSeconds(0.5f);

        Assert.True(area.InfoShown);
        Assert.True(PrivacyButton(area).ActiveInHierarchy);
    }

    [Fact]
    public void Outside_a_consent_region_no_dialog_shows_and_the_parents_corner_has_no_privacy_options()
    {
        using var area = Launch("none");

        Assert.Null(area.Game.Find<ConsentDialog>());
        Assert.True(AdsManager.Instance!.IsAdNetworkSelected());
        OpenInformation(area);
        Assert.True(area.InfoShown);
        Assert.False(PrivacyButton(area).ActiveInHierarchy);
    }

    private static void OpenInformation(GrownUps area)
    {
        area.Open();
        area.Type("1980");
        area.Game.RunSeconds(0.5f);
    }

    /// <summary>
    /// The button is looked up even where it should be hidden, so it must exist in the panel in
    /// every region; tests judge it by whether it is active, and a missing object throws.
    /// </summary>
    private static GameObject PrivacyButton(GrownUps area) =>
        area.Area.info!.Transform.Find("PrivacyOptions")!.Find(ParentalPanel.PrivacyOptionsName)!.GameObject;
}
