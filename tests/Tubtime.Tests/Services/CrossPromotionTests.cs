/*
 * Plays the whole game from a temporary data directory and checks the picture and link of the
 * cross-promotion button behind the parental lock. Play writes the remote settings file, starts
 * the game and runs frames until the fetch, and where asked the picture, has come in.
 * OpenTheGrownUpsPanel then taps through the lock so that the button can be seen and tapped.
 * Opened addresses land in the links field, which Play hands to the game as its link opener, so a
 * test reads them there afterwards.
 */
using Tubtime.Desktop.Services;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Scenes;
using Tubtime.Game.Services;
using Tubtime.Game.UI;
using Tubtime.Tests.Game;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public sealed class CrossPromotionTests : IDisposable
{
    private const string Link = "https://games.example.com/bubbles";
    private readonly string data = TempDirectory.Create();
    private readonly FakeLinks links = new();

    public void Dispose() => TempDirectory.Delete(data);

    private PlayDriver Play(string remoteConfig, bool pictureComes = false)
    {
        // The settings must be on disk before PlayDriver starts the game, because the fetch begins
        // while Play is still waiting.
        File.WriteAllText(Path.Combine(data, "remote-config.json"), remoteConfig);
        var play = new PlayDriver(dataDirectory: data, options: o => o with
        {
            PictureDownload = c => new WebPictureDownload(c.PictureMaxBytes, TimeSpan.FromSeconds(5)),
            Services = desktop => desktop with { Links = links },
        });
        play.WaitForChoice();
        // The services answer from their own threads: give them the wall time they need.
        var until = DateTime.UtcNow.AddSeconds(10);
        // A failed fetch leaves isRemoteReady_ false, so the Failed state must end the wait as
        // well; without it the broken JSON case would run for the full ten seconds.
        bool Fetched() => FirebaseManager.Instance!.isRemoteReady_ || play.Game.Session.Services.RemoteConfig.LastFetch == Tubtime.Game.Sdk.RemoteFetchState.Failed;
        while (!Fetched() && DateTime.UtcNow < until)
        {
            play.Game.RunFrames(1);
        }
        // Uses the same deadline as the fetch, so both waits share ten seconds. Running out of
        // time throws nothing here; the caller's assertions fail instead. A test with a DEFAULT
        // picture must leave pictureComes false, since m_crossPromoInfoLoaded would stay false.
        while (pictureComes && !RemoteConfigManager.Instance!.m_crossPromoInfoLoaded && DateTime.UtcNow < until)
        {
            play.Game.RunFrames(1);
        }
        return play;
    }

    private static GameObject Promo(PlayDriver play) => play.Menu.parental!.Transform.Find("SafeArea")!.Find("Info")!.Find("CrossPromotion")!.GameObject;

    /// <summary>The lock, then a grown-up's year of birth at the gate.</summary>
    private static void OpenTheGrownUpsPanel(PlayDriver play)
    {
        var lockButton = play.Menu.parentalButtonContainer!.GetComponent<ButtonEnableDisableAnim>()!.button!.Transform.Position;
        play.Game.Tap(new(lockButton.X, lockButton.Y));
        var digits = play.Menu.parental!.Transform.Find("SafeArea")!.Find("Numeros")!.Find("DigitRow")!.Find("Digits")!;
        // Taps Digit1, Digit9, Digit8 and Digit0 in that order.
        foreach (var digit in "1980")
        {
            play.Game.TapScreen(digits.Find($"Digit{digit}")!.GameObject.GetComponent<UiRect>()!.ScreenCenter);
        }
        play.Game.RunSeconds(0.5f);
    }

    [Fact]
    public void ARemotePictureShowsOnTheButtonBehindTheLockAndItsTapOpensTheRemoteLink()
    {
        var picture = new Uri(Path.Combine(data, "promo.png")).AbsoluteUri;
        File.WriteAllBytes(Path.Combine(data, "promo.png"), PictureDownloadTests.Png(300, 150));
        using var play = Play($$"""{ "cross_promo_img_android": "{{picture}}", "cross_promo_url_android": "{{Link}}" }""", pictureComes: true);
        // The picture is already loaded while the button is still inactive, so the button has to
        // pick it up when the panel opens.
        Assert.False(Promo(play).ActiveInHierarchy);

        OpenTheGrownUpsPanel(play);
        var shown = Promo(play).GetComponent<Image>()!.Sprite!;
        Assert.Same(RemoteConfigManager.Instance!.m_crossPromoSprite, shown);
        // 300 is the width of the PNG written above, which ties the texture to the downloaded
        // picture.
        Assert.Equal(300, Tubtime.Engine.Art.LoosePictures.For(play.Game.Runtime).Image(shown.Texture).Width);
        play.Game.TapScreen(Promo(play).GetComponent<UiRect>()!.ScreenCenter);

        Assert.Equal([Link], links.Opened);
        var report = play.Game.Session.Report();
        Assert.Equal("fetched", report.RemoteConfig);
        Assert.Equal(picture, report.CrossPromoPicture);
        Assert.Equal(0, report.Errors);
    }

    /// <summary>
    /// The first text is cut off and fails to parse. The second parses, but its DEFAULT picture
    /// means the link beside it is ignored too, so both cases open the configured link.
    /// </summary>
    [Theory]
    [InlineData("{ \"cross_promo_img_android\": ", "failed")]
    [InlineData("{ \"cross_promo_img_android\": \"DEFAULT\", \"cross_promo_url_android\": \"https://elsewhere.example\" }", "fetched")]
    public void WithoutARemotePictureTheButtonKeepsItsOwnAndTheGamePlaysOn(string remoteConfig, string state)
    {
        using var play = Play(remoteConfig);
        OpenTheGrownUpsPanel(play);
        Assert.Equal(ServiceManagers.DefaultPicture, Promo(play).GetComponent<Image>()!.Sprite!.Name);
        play.Game.TapScreen(Promo(play).GetComponent<UiRect>()!.ScreenCenter);
        Assert.Equal([play.Game.Session.Services.Config.Links.CrossPromotion], links.Opened);

        var report = play.Game.Session.Report();
        Assert.Equal(state, report.RemoteConfig);
        Assert.Equal("DEFAULT", report.CrossPromoPicture);
        Assert.Equal(0, report.Errors);
    }
}
