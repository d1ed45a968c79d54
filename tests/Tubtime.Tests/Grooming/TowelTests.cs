/*
 * Checks when rubbing with the towel dries a character, and what it flings off and sounds like on
 * the way. The tests put the towel straight into the hand and stroke across the body, so the
 * rubbing time is the stroke's own and no trip from the bar is mixed in. Fur turns hairy once
 * enough rubbing has added up, and that sum outlives both the end of a stroke and a visit to
 * another corner.
 */
using System.Numerics;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Grooming;

[Collection("GameState")]
public sealed class TowelTests
{
    [Theory]
    [InlineData("held still on the character")]
    [InlineData("rubbed where nothing lies")]
    public void A_towel_that_is_not_rubbed_over_the_character_dries_nothing(string how)
    {
        using var play = new GroomingPlay();
        play.Hand(ToolButton.ToolType.TOALLA);
        var body = play.Bone("body");
        var seen = how == "held still on the character"
            ? play.Hold(body, 3f)
            : play.Stroke(body + new Vector2(2.2f, 1.5f), body + new Vector2(2.8f, 1.5f), 3f);

        Assert.False(play.Looks.hairy);
        if (how == "held still on the character")
        {
            // Only the towel's arrival on the character moves it: one drop at most, then nothing.
            Assert.True(seen.Drops.Count <= 1, $"{seen.Drops.Count} drops");
        }
        else
        {
            // Proves that the middle of the stroke lies over nothing, so the missing drops are not
            // due to some collider there.
            Assert.True(play.Bare(body + new Vector2(2.5f, 1.5f)));
            Assert.Empty(seen.Drops);
            Assert.Equal(0, seen.Heard(play.Manager.towelClip));
        }
    }

    [Fact]
    public void About_eight_tenths_of_a_second_of_rubbing_puffs_the_fur_up_with_its_sounds()
    {
        using var play = new GroomingPlay();
        play.Hand(ToolButton.ToolType.TOALLA);
        var (from, to) = play.AcrossBody;

        // 0.7 s falls short by itself; the 0.15 s below brings the sum to 0.85 s and tips it over.
        play.Stroke(from, to, 0.7f);
        Assert.False(play.Looks.hairy);

        // Runs the other way, so the finger starts where the last stroke ended.
        var seen = play.Stroke(to, from, 0.15f);
        Assert.True(play.Looks.hairy);
        Assert.True(seen.Heard(play.Manager.pelosoOnClip));
        // This sound may follow the puffing with a delay, so further frames are watched for it.
        Assert.True(play.Watch(0.8f).Heard(play.Manager.uhOhClip));
    }

    /// <summary>
    /// 0.5 s before leaving and 0.4 s after make 0.9 s, enough to puff the fur; 0.4 s alone is not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void Rubbing_done_before_leaving_the_corner_still_counts_on_coming_back(float before, bool hairy)
    {
        using var play = new GroomingPlay();
        play.Hand(ToolButton.ToolType.TOALLA);
        var (from, to) = play.AcrossBody;
        if (before > 0f)
        {
            play.Stroke(from, to, before);
        }
        play.Hand(ToolButton.ToolType.NONE);
        play.Characters.Play.Right();
        play.Characters.Play.Left();
        // Lets the jump back into the corner land before the body's position is read again for the
        // new stroke.
        play.Game.RunSeconds(1f);
        play.Hand(ToolButton.ToolType.TOALLA);
        (from, to) = play.AcrossBody;

        play.Stroke(from, to, 0.4f);

        Assert.Equal(hairy, play.Looks.hairy);
    }

    [Fact]
    public void A_rub_flings_drops_with_a_towel_sound_at_most_four_times_a_second_right_first_then_left_and_right_in_turn()
    {
        using var play = new GroomingPlay();
        play.Hand(ToolButton.ToolType.TOALLA);
        var (from, to) = play.AcrossBody;

        var seen = play.Stroke(from, to, 2f);

        var drops = seen.Drops;
        // A gap of more than 0.25 s takes about 16 frames, or 0.27 s, so a drop at the start
        // leaves room for seven more within 2 s.
        Assert.InRange(drops.Count, 7, 8);
        Assert.Equal(drops.Count, seen.Heard(play.Manager.towelClip));
        Assert.All(drops.Zip(drops.Skip(1)), pair => Assert.True(pair.Second.Time - pair.First.Time > 0.25f));
        Assert.All(drops.Select((d, i) => (d, i)), x => Assert.Equal(x.i % 2 == 0 ? "Towel drops right" : "Towel drops left", x.d.Name));
        // The stroke's first drop comes off the towel itself, not the middle of the world.
        Assert.True(Vector2.Distance(from, drops[0].At) < 1e-3f, $"first drop at {drops[0].At}, stroke from {from}");
        // No drop may lie farther from the start than the stroke is long, since drops come off the
        // moving towel.
        Assert.All(drops.Skip(1), d => Assert.True(Vector2.Distance(d.At, from) <= Vector2.Distance(from, to) + 1e-3f));
    }
}
