/*
 * Checks the chain that RemoteConfigManager runs from the Firebase ready event to the
 * cross-promotion button: set defaults, fetch, download the picture, then announce picture and
 * link. ServiceRig supplies fakes for each outside service, and a test ends one step at a time
 * inside rig.Settle to see what follows from it. StartServices takes the rig to the point where
 * the picture download is the next thing to end.
 */
using System.Numerics;
using Tubtime.Game.Scenes;
using Tubtime.Game.Services;

namespace Tubtime.Tests.Services;

public class RemoteConfigManagerTests
{
    private const string Picture = "https://games.example.com/promo.png";
    private const string Link = "https://games.example.com/bubbles";

    /// <summary>
    /// The ios values differ from the android ones, so a mix-up of platforms would show in the
    /// addresses asked for or in the button's link.
    /// </summary>
    private static Dictionary<string, string> Remote(string picture = Picture) => new()
    {
        ["cross_promo_img_android"] = picture,
        ["cross_promo_url_android"] = Link,
        ["cross_promo_img_ios"] = "https://games.example.com/ios.png",
        ["cross_promo_url_ios"] = "https://games.example.com/ios",
    };

    [Fact]
    public void StartsFromTheReadyEventWithTheFourDefaultsAndMarksTheValuesReadyForTheAds()
    {
        using var rig = new ServiceRig(Remote());
        rig.Settle(() => rig.Analytics.Answer(Tubtime.Game.Sdk.DependencyStatus.Available));

        Assert.True(rig.Game.Log.Contains("initRemote"));
        Assert.Equal(["cross_promo_img_android", "cross_promo_url_android", "cross_promo_img_ios", "cross_promo_url_ios"], rig.Remote.Defaults.Keys);
        Assert.All(rig.Remote.Defaults.Values, v => Assert.Equal("DEFAULT", v));
        // The fetch is still pending here: a ready Firebase alone must not mark the remote values
        // as ready.
        Assert.False(rig.Firebase.isRemoteReady_);

        rig.Settle(rig.Remote.Complete);

        Assert.True(rig.Firebase.isRemoteReady_);
        // One download only, for the android picture, although the settings name an ios one as
        // well.
        Assert.Equal([Picture], rig.Pictures.Asked);
    }

    [Fact]
    public void AFailedFetchLeavesTheRemoteValuesUnreadyAndDownloadsNothing()
    {
        using var rig = new ServiceRig(Remote());
        rig.Settle(() => rig.Analytics.Answer(Tubtime.Game.Sdk.DependencyStatus.Available));

        rig.Settle(rig.Remote.Fault);
        rig.Game.RunSeconds(1f);

        Assert.False(rig.Firebase.isRemoteReady_);
        Assert.Empty(rig.Pictures.Asked);
        // The button shows the very sprite that the manager holds as its default.
        Assert.Same(rig.Manager.m_defaultCrossPromoImage_Android, rig.Button.img!.Sprite);
    }

    [Fact]
    public void ADefaultPictureKeyDownloadsNothingAndTheButtonKeepsItsOwnWhateverTheLinkSays()
    {
        // The remote link is still set in these settings. The picture key decides alone: with
        // DEFAULT there is no download, and the button keeps its default link as well.
        using var rig = new ServiceRig(Remote(picture: "DEFAULT"));

        rig.StartServices();
        rig.Game.RunSeconds(1f);

        Assert.Empty(rig.Pictures.Asked);
        Assert.Equal("DEFAULT", rig.Manager.m_cross_promo_imgURL);
        Assert.False(rig.Manager.m_crossPromoInfoLoaded);
        Assert.Equal(ServiceManagers.DefaultPicture, rig.Button.img!.Sprite!.Name);
        Assert.Equal(rig.Manager.m_defaultCrossPromoLink_Android, rig.Button.link);
    }

    [Fact]
    public void AButtonShownBeforeThePictureArrivesChangesWhenItDoesAndOpensTheRemoteLink()
    {
        using var rig = new ServiceRig(Remote());
        var heard = 0;
        RemoteConfigManager.OnRemoteConfigReady += () => heard++;
        rig.StartServices();
        // The button is already visible with its default while the download is pending, so the
        // change below has to come from the event and not from being shown.
        Assert.Equal(ServiceManagers.DefaultPicture, rig.Button.img!.Sprite!.Name);

        rig.Settle(() => rig.Pictures.Arrive(width: 300, height: 150));

        Assert.Equal(1, heard);
        var shown = rig.Button.img.Sprite;
        Assert.Same(rig.Manager.m_crossPromoSprite, shown);
        // 300 by 150 pixels become 3 by 1.5 units, which is 100 pixels to the unit.
        Assert.Equal(new Vector2(3f, 1.5f), shown!.Size);
        Assert.Equal(Vector2.Zero, shown.Pivot);
        Assert.Equal(Link, rig.Button.link);
        rig.Button.PressButton();
        Assert.Equal([Link], rig.Links.Opened);
    }

    /// <summary>
    /// With true the button has been shown with its default before it is hidden; with false it
    /// appears for the first time after the picture has arrived.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AButtonHiddenDuringTheDownloadIsNotTouchedAndShowsTheRemotePictureWhenShownAgain(bool shownAtFirst)
    {
        using var rig = new ServiceRig(Remote(), buttonShown: shownAtFirst);
        rig.StartServices();
        rig.Button.GameObject.SetActive(false);
        // Taken while hidden, to prove that the arriving picture leaves an inactive button alone;
        // activating it is what brings in the new sprite and link.
        var before = rig.Button.img!.Sprite;

        rig.Settle(() => rig.Pictures.Arrive());
        Assert.Same(before, rig.Button.img.Sprite);
        rig.Button.GameObject.SetActive(true);

        Assert.Same(rig.Manager.m_crossPromoSprite, rig.Button.img.Sprite);
        Assert.Equal(Link, rig.Button.link);
    }

    [Fact]
    public void AFailedDownloadKeepsTheDefaultsAndRaisesNothing()
    {
        using var rig = new ServiceRig(Remote());
        var heard = 0;
        RemoteConfigManager.OnRemoteConfigReady += () => heard++;
        rig.StartServices();

        rig.Settle(rig.Pictures.Fail);

        Assert.Equal(0, heard);
        Assert.False(rig.Manager.m_crossPromoInfoLoaded);
        Assert.Equal(ServiceManagers.DefaultPicture, rig.Button.img!.Sprite!.Name);
        // The fetched settings do contain Link, yet it is not taken over without its picture, so
        // the two change together or not at all.
        Assert.Equal("", rig.Manager.m_cross_promo_linkURL);
    }
}
