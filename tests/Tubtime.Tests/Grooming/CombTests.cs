/*
 * Drives the comb across a character through GroomingPlay and checks what the strokes give off.
 * One test combs fur that is already smooth, for four characters, and looks at tufts and sounds.
 * The other puffs the fur up with the towel first, because smoothing can only be seen on hairy
 * fur, and then counts combing frames up to the moment it lies flat.
 */
using System.Numerics;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Grooming;

[Collection("GameState")]
public sealed class CombTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Combing_throws_off_tufts_of_the_characters_own_colour_once_a_world_unit_with_a_comb_sound_and_smooths_nothing_smooth(int character)
    {
        using var play = new GroomingPlay(character);
        play.Hand(ToolButton.ToolType.PEINE);
        var feet = play.Bone("leg_left");
        var head = play.Bone("head");

        var seen = play.Stroke(feet, head, 1f);
        // Joins the way back onto the way up, in play order, so the spacing check below also
        // covers the turn at the head.
        seen.Add(play.Stroke(head, feet, 1f));

        var tufts = seen.Tufts;
        Assert.True(tufts.Count >= 2, $"{tufts.Count} tufts over a stroke of {Vector2.Distance(feet, head)} up and down");
        // Pairs each tuft with the next one; the 1e-4 leaves room for float rounding in the
        // positions.
        Assert.All(tufts.Zip(tufts.Skip(1)), pair => Assert.True(Vector2.Distance(pair.First.At, pair.Second.At) >= 1f - 1e-4f));
        var colour = $"effects/hair_tuft_{play.Character.Name.ToLowerInvariant()}";
        Assert.All(tufts, t => Assert.Equal(colour, t.Effect!.Sprite!.Name));
        Assert.Equal(tufts.Count, seen.Heard(play.Manager.combClip));
        Assert.False(play.Looks.hairy);
        Assert.False(seen.Heard(play.Manager.pelosoOffClip));
    }

    [Fact]
    public void The_hairy_fur_lies_smooth_after_exactly_101_frames_of_combing_movement_with_a_happy_gesture()
    {
        using var play = new GroomingPlay();
        play.Hand(ToolButton.ToolType.TOALLA);
        var (from, to) = play.AcrossBody;
        play.Stroke(from, to, 1f);
        Assert.True(play.Looks.hairy);
        play.Hand(ToolButton.ToolType.PEINE);

        // Each stroke starts away from where the last one ended, so its first frame moves too.
        play.StrokeFrames(from, to, 100);
        Assert.True(play.Looks.hairy);

        // The 101st frame is a stroke of its own, so its sounds can only come from the frame that
        // smooths the fur.
        var seen = play.StrokeFrames(from, to, 1);
        Assert.False(play.Looks.hairy);
        var smoothed = Assert.Single(seen.Sounds, s => s.Clip == play.Manager.pelosoOffClip).Time;
        Assert.Equal(smoothed, play.Character.gestureAnimLastTime);
    }
}
