/*
 * Plays the drying corner as a child would, dragging towel and comb out of their bar, and follows
 * the result into the game manager's counts. Both tests puff the fur up with the towel, but only
 * the first combs it smooth again. FinishBath then ends the bath, and the pair of counts shows
 * whether it was groomed.
 */
using System.Numerics;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Grooming;

[Collection("GameState")]
public sealed class GroomingTests
{
    [Fact]
    public void Towel_and_comb_carried_out_of_their_bar_puff_the_fur_and_lay_it_smooth_and_the_bath_counts_as_groomed()
    {
        using var play = new GroomingPlay(character: 2);
        var (left, right) = play.AcrossBody;
        var rub = new[] { left, right, left, right, left };

        var towel = play.Carry(ToolButton.ToolType.TOALLA, rub, 2f);
        Assert.True(play.Looks.hairy);
        Assert.NotEmpty(towel.Drops);

        var comb = play.Carry(ToolButton.ToolType.PEINE, [.. rub, right, left, right], 3f);
        Assert.False(play.Looks.hairy);
        Assert.True(comb.Heard(play.Manager.pelosoOffClip));
        Assert.NotEmpty(comb.Tufts);

        // Smooth fur alone adds nothing yet; the count rises only while the bath is being
        // finished.
        Assert.Equal(0, play.Manager.Groomed);
        play.FinishBath();
        Assert.Equal((1, 1), (play.Manager.Baths, play.Manager.Groomed));
    }

    [Fact]
    public void A_bath_whose_fur_was_only_puffed_up_does_not_count_as_groomed()
    {
        using var play = new GroomingPlay(character: 2);
        var (left, right) = play.AcrossBody;
        play.Carry(ToolButton.ToolType.TOALLA, [left, right, left, right, left], 2f);
        Assert.True(play.Looks.hairy);

        play.FinishBath();

        Assert.Equal((1, 0), (play.Manager.Baths, play.Manager.Groomed));
    }
}
