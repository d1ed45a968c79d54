using Tubtime.Engine.Art;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

public sealed class GameArtTests
{
    [Fact]
    public void The_game_asks_for_every_picture_it_draws_and_none_of_the_studio_s_the_development_stage_s_or_the_house_ads_games()
    {
        using var game = new GameHarness();
        game.RunFrames(2);
        var art = ArtLibrary.For(game.Runtime);

        var asked = art.AskedFrom(0).Select(s => s.Sprite.Name).ToHashSet();

        // The clouds over the garden are the game's own, not the stage scene's.
        Assert.Contains("sky/cloud_a", asked);
        Assert.Contains("sky/cloud_b", asked);
        // The house ads' games are asked for when an ad shows one.
        string[] others = ["stage/", "brand/", "house_ads/"];
        Assert.DoesNotContain(asked, n => others.Any(o => n.StartsWith(o, StringComparison.Ordinal)));
        Assert.Equal(art.Names.Count(n => !others.Any(o => n.StartsWith(o, StringComparison.Ordinal))), asked.Count);
        Assert.Equal(0, game.Log.ErrorCount);
    }
}
