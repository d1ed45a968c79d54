using Tubtime.Engine.Rendering;
using Tubtime.Game.Background;

namespace Tubtime.Tests.Game;

/// <summary>The strip the dressing corner's view shares with the line-up's is the room's far wall at one stop and the house's outside at the other.</summary>
public sealed class RoomEndTests
{
    [Fact]
    public void The_far_wall_stands_over_the_house_at_the_dressing_stop_and_is_gone_early_in_the_slide_to_the_line_up()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.ToDressing();
        Assert.Equal(5, play.Part);
        var wall = play.Game.Objects.Single(o => o.Name == "landscape/room_end").GetComponent<SpriteRenderer>()!;
        var houses = play.Game.Objects.Where(o => o.Name == "landscape/house_end").Select(o => o.GetComponent<SpriteRenderer>()!).ToList();
        Assert.Equal(2, houses.Count);
        Assert.Equal(1f, wall.Color.A);
        Assert.All(houses, house =>
        {
            Assert.True(wall.SortingOrder > house.SortingOrder, "the house's outside is drawn over the room");
            Assert.InRange(house.Transform.Position.X, wall.Transform.Position.X - 0.01f, wall.Transform.Position.X + 0.01f);
        });

        // The celebration's closing move carries the landscape on to the line-up.
        play.Landscape.MoveNext(true);
        for (var i = 0; i < 60 * 20 && !play.Landscape.moving; i++)
        {
            play.Game.RunFrames(1);
        }
        var start = play.X;
        var alphas = new List<(float Share, float Alpha)>();
        while (play.Landscape.moving)
        {
            play.Game.RunFrames(1);
            if (InView(play, wall))
            {
                alphas.Add((MathF.Abs(play.X - start) / 10f, wall.Color.A));
            }
        }
        for (var i = 1; i < alphas.Count; i++)
        {
            Assert.True(alphas[i].Alpha <= alphas[i - 1].Alpha, "the wall came back during the slide away");
        }
        Assert.Contains(alphas, a => a.Alpha is > 0f and < 1f);
        Assert.All(alphas.Where(a => a.Share >= 0.3f), a => Assert.Equal(0f, a.Alpha));
        Assert.Equal(0, play.Part);
        play.Game.RunFrames(30);
        Assert.True(wall.Color.A == 0f || !InView(play, wall), "the room's wall shows at the line-up");
    }

    /// <summary>Any of the picture lies in the camera's view (once a slide ends, a half may have jumped a loop on, out of sight).</summary>
    private static bool InView(PlayDriver play, SpriteRenderer picture)
    {
        var camera = play.Game.Runtime.Camera;
        var width = picture.Sprite!.Size.X * picture.Transform.LossyScale.X;
        var from = picture.Transform.Position.X - picture.Sprite.Pivot.X * width;
        return from < camera.Right && from + width > camera.Left;
    }
}
