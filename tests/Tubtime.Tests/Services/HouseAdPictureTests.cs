using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.UI;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public sealed class HouseAdPictureTests
{
    [Fact]
    public void A_house_ad_s_game_is_baked_only_when_its_ad_shows_and_a_card_holds_its_place_until_it_is_on_screen()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var art = ArtLibrary.For(game.Runtime);
        var (pictureName, _) = HouseAdScreen.Games[0];
        Assert.DoesNotContain(art.AskedFrom(0), s => s.Sprite.Name == pictureName);
        // From here on as in a window: a host bakes what is asked for.
        art.DrawnByHost();

        var ad = HouseAdScreen.Show(game.Runtime, 0, () => { }, () => { });
        game.RunFrames(1);

        Assert.Contains(art.AskedFrom(0), s => s.Sprite.Name == pictureName);
        var picture = art.Get(pictureName);
        var standIn = game.Runtime.Find("PictureStandIn");
        Assert.NotNull(standIn);
        Assert.Equal("ui/panel_card", standIn!.GetComponent<Image>()!.Sprite!.Name);
        // Where the picture will be, as large.
        Assert.Equal(ad.Picture.GetComponent<UiRect>()!.SizeDelta, standIn.GetComponent<UiRect>()!.SizeDelta);
        Assert.Equal(ad.Picture.GetComponent<UiRect>()!.AnchoredPosition, standIn.GetComponent<UiRect>()!.AnchoredPosition);

        // The host has the picture on a page: the card goes.
        picture.Place(0, Vector2.Zero, Vector2.One);
        game.RunFrames(2);

        Assert.Null(game.Runtime.Find("PictureStandIn"));
        Assert.NotNull(HouseAdScreen.Open);
    }
}
