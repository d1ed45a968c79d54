using Tubtime.Engine.Rendering;
using Tubtime.Game.Toys;

namespace Tubtime.Tests.Game;

/// <summary>The sky clouds drift behind the house where the garden meets it, never over it or into the rooms.</summary>
public sealed class SkyCloudsTests
{
    // From the house's side picture, in world units from where it stands: the wall's left edge, and
    // the far end of what it paints over the sky clouds (the wall, then the bathroom's upper tiles).
    private const float WallLeft = -0.67f;

    private const float CoveredTo = 1.55f;

    [Fact]
    public void A_cloud_slides_behind_the_house_wall_and_leaves_while_wholly_hidden_by_it()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        var house = play.Game.Objects.Single(o => o.Name == "landscape/house_side").GetComponent<SpriteRenderer>()!;
        var clouds = play.Game.Runtime.FindObjectsOfType<Cloud>();
        Assert.Equal(3, clouds.Count);
        foreach (var cloud in clouds)
        {
            var p = cloud.Transform.Position;
            p.X = cloud.end!.Position.X - 1.5f;
            cloud.Transform.Position = p;
        }
        var last = clouds.ToDictionary(c => c, Span);
        var left = new HashSet<Cloud>();
        for (var frame = 0; frame < 1200 && left.Count < clouds.Count; frame++)
        {
            play.Game.RunFrames(1);
            var wall = house.Transform.Position.X;
            foreach (var cloud in clouds)
            {
                var now = Span(cloud);
                if (now.From < last[cloud].From)
                {
                    Assert.True(last[cloud].From >= wall + WallLeft, $"a cloud left from {last[cloud].From - wall:0.00}, partly in the open sky");
                    left.Add(cloud);
                }
                else if (now.To > wall + WallLeft)
                {
                    Assert.True(cloud.spriteRenderer!.SortingOrder < house.SortingOrder, "a cloud passes in front of the house");
                    Assert.True(now.To <= wall + CoveredTo, $"a cloud reaches {now.To - wall:0.00}, past what the house hides");
                }
                last[cloud] = now;
            }
        }
        Assert.Equal(clouds.Count, left.Count);
    }

    [Fact]
    public void At_the_dressing_stop_a_cloud_coming_in_stays_behind_the_rooms_walls()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.ToDressing();
        Assert.Equal(5, play.Part);
        // By now the first half has looped on past the rooms, so the clouds' way in lies inside the dressing room.
        var rooms = play.Game.Objects.Where(o => o.Name is "landscape/back_c" or "landscape/back_d" or "landscape/back_e")
            .Select(o => o.GetComponent<SpriteRenderer>()!).ToList();
        var clouds = play.Game.Runtime.FindObjectsOfType<Cloud>();
        foreach (var cloud in clouds)
        {
            var p = cloud.Transform.Position;
            p.X = cloud.start!.Position.X + 0.5f;
            cloud.Transform.Position = p;
        }
        play.Game.RunFrames(1);

        var covered = 0;
        foreach (var cloud in clouds)
        {
            var (from, to) = Span(cloud);
            foreach (var room in rooms.Where(r => Span(r).From < to && Span(r).To > from))
            {
                covered++;
                Assert.True(room.SortingOrder > cloud.spriteRenderer!.SortingOrder, $"a cloud drifts over the wall of {room.GameObject.Name}");
            }
        }
        Assert.True(covered > 0, "no cloud came in over a room");
    }

    private static (float From, float To) Span(Cloud cloud) => Span(cloud.spriteRenderer!);

    private static (float From, float To) Span(SpriteRenderer picture)
    {
        var sprite = picture.Sprite!;
        var width = sprite.Size.X * picture.Transform.LossyScale.X;
        var from = picture.Transform.Position.X - sprite.Pivot.X * width;
        return (from, from + width);
    }
}
