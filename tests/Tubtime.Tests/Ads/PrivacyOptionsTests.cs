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
    private static GrownUps Launch(string region) => new(o => o with
    {
        ServicesConfig = new ServicesConfig { Ads = new AdsConfig { Consent = new ConsentSimulation { Region = region, LatencySeconds = 0.2f } } },
    });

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

    private static GameObject PrivacyButton(GrownUps area) =>
        area.Area.info!.Transform.Find("PrivacyOptions")!.Find(ParentalPanel.PrivacyOptionsName)!.GameObject;
}
