/*
 * Checks that a texture page is offered for freeing once the pictures on it are out of use, and
 * not while they are shown. PlaceOn assigns sprites to a page by hand and reports that page to
 * PageHoldings. Each test then calls ToFree twice, before and after the game moves on, and expects
 * the freed page's sprites to end with Texture -1.
 */
using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Scenes;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Rendering;

/// <summary>The window's pages, stood in for by <see cref="PageHoldings"/> over sprites placed by hand.</summary>
public sealed class RetiredArtTests
{
    [Fact]
    public void The_splash_s_page_is_given_back_once_the_game_has_replaced_it()
    {
        using var game = new GameHarness(SplashScene.Name);
        game.RunFrames(1);
        var art = ArtLibrary.For(game.Runtime);
        var holdings = new PageHoldings(art);
        var splash = new[] { "brand/nivaro_logo", "ui/progress_track", "ui/progress_fill" }.Select(art.Get).ToArray();
        PlaceOn(0, holdings, splash);
        // Kept as a number now, because the asserts come only after the scene has changed.
        var whileShown = holdings.ToFree().Count;

        // Gives up after 1200 frames, so a game that never leaves the splash fails on the scene
        // name below instead of hanging.
        for (var i = 0; i < 60 * 20 && game.Runtime.ActiveScene.Name != GameScene.Name; i++)
        {
            game.RunFrames(1);
        }
        game.RunFrames(1);
        var freed = holdings.ToFree().ToArray();

        Assert.Equal(GameScene.Name, game.Runtime.ActiveScene.Name);
        Assert.Equal(0, whileShown);
        Assert.Equal([0], freed);
        Assert.All(splash, s => Assert.Equal(-1, s.Texture));
    }

    [Fact]
    public void A_closed_house_ad_gives_its_game_s_page_back_and_the_next_ad_of_that_game_bakes_it_again_behind_the_card()
    {
        using var game = new GameHarness();
        game.RunFrames(1);
        var art = ArtLibrary.For(game.Runtime);
        art.DrawnByHost();
        var holdings = new PageHoldings(art);
        var ad = HouseAdScreen.Show(game.Runtime, 0, () => { }, () => { });
        game.RunFrames(1);
        var picture = art.Get(HouseAdScreen.Games[0].Picture);
        PlaceOn(7, holdings, picture);
        game.RunFrames(2);
        var whileShown = holdings.ToFree().Count;

        ad.Close();
        game.RunFrames(1);
        var freed = holdings.ToFree().ToArray();
        // Read after the first ad has closed and before the second opens, so the expected increase
        // of one belongs to the second showing alone.
        var asked = art.AskedCount;
        HouseAdScreen.Show(game.Runtime, 0, () => { }, () => { });
        game.RunFrames(1);

        Assert.Equal(0, whileShown);
        Assert.Equal([7], freed);
        Assert.Equal(-1, picture.Texture);
        Assert.Equal(asked + 1, art.AskedCount);
        Assert.NotNull(game.Runtime.Find("PictureStandIn"));
    }

    private static void PlaceOn(int texture, PageHoldings holdings, params Sprite[] sprites)
    {
        for (var i = 0; i < sprites.Length; i++)
        {
            // Splits the page into equal full-height columns: of three sprites, the second spans u
            // from 1/3 to 2/3.
            sprites[i].Place(texture, new Vector2(i / (float)sprites.Length, 0f), new Vector2((i + 1) / (float)sprites.Length, 1f));
        }
        holdings.Up(texture, sprites);
    }
}
