using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Game;

namespace Tubtime.Tests.Ads;

[Collection("GameState")]
public sealed class PrivacyOptionsTests
{
    private static PlayDriver Play(string region) => new(options: o => o with
    {
        ServicesConfig = new ServicesConfig { Ads = new AdsConfig { Consent = new ConsentSimulation { Region = region, LatencySeconds = 0.2f } } },
    });

    /// <summary>The remote settings never come (there is no file): the manager goes on after its ten seconds, then consent is asked.</summary>
    private static void WaitForConsent(PlayDriver play) => play.Game.RunSeconds(AdsManager.MAX_WAIT_SECONDS + 2f);

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void In_a_consent_region_the_dialog_asks_first_and_the_grown_ups_panel_then_offers_the_form_again(bool agree, bool adsStart)
    {
        using var play = Play("eea");
        WaitForConsent(play);
        var dialog = play.Game.Find<ConsentDialog>()!;
        Assert.NotNull(dialog);
        Assert.False(AdsManager.Instance!.IsConsentProcessCompleted);

        TapUi(play, agree ? dialog.Agree : dialog.Disagree);
        play.Game.RunSeconds(1f);

        Assert.False(dialog.Exists());
        Assert.Equal(adsStart, AdsManager.Instance!.IsAdNetworkSelected());
        Assert.True(play.Game.Log.Contains(adsStart ? "Can request Ads" : "Cannot request Ads"));
        var button = PrivacyButton(play);
        play.WaitForChoice();
        play.Game.Tap(PlayDriver.ButtonAt(play.Menu.parentalButtonContainer!));
        Assert.True(button.ActiveInHierarchy);

        TapUi(play, button.GetComponent<Button>()!);
        play.Game.RunSeconds(1f);
        Assert.True(play.Game.Log.Contains("Consent form loaded. Showing form..."));
        Assert.NotNull(play.Game.Find<ConsentDialog>());
    }

    [Fact]
    public void Outside_a_consent_region_no_dialog_shows_and_the_panel_has_no_privacy_options()
    {
        using var play = Play("none");
        WaitForConsent(play);

        Assert.Null(play.Game.Find<ConsentDialog>());
        Assert.True(AdsManager.Instance!.IsAdNetworkSelected());
        play.WaitForChoice();
        play.Game.Tap(PlayDriver.ButtonAt(play.Menu.parentalButtonContainer!));
        Assert.True(play.Menu.parental!.ActiveSelf);
        Assert.False(PrivacyButton(play).ActiveInHierarchy);
    }

    private static GameObject PrivacyButton(PlayDriver play) =>
        play.Menu.parental!.Transform.Find("Card")!.Find("PrivacyOptions")!.Find("PrivacyOptionsButton")!.GameObject;

    private static void TapUi(PlayDriver play, Button button) => play.Game.TapScreen(button.GetComponent<UiRect>()!.ScreenCenter);
}
