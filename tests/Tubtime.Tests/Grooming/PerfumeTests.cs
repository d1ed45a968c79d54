/*
 * Checks the perfume's puffs and its hiss in the dressing corner. One test carries the bottle for
 * a set time and lets it go; the other leaves the corner while the finger is still down. Both aim
 * at the air beside the head and then look for a sound source that still plays the hiss.
 */
using System.Numerics;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Grooming;

[Collection("GameState")]
public sealed class PerfumeTests
{
    /// <summary>
    /// Puffs fall due at 0.5 s, 1.0 s and 1.5 s, so 0.4 s of holding gives none and 1.3 s gives
    /// two.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 0)]
    [InlineData(1.3f, 2)]
    public void The_perfume_puffs_every_half_second_it_is_held_first_after_half_a_second_with_a_hiss_that_stops_as_it_is_put_down(float held, int puffs)
    {
        using var play = new GroomingPlay(part: GameParts.Dressing);
        var air = play.Bone("head") + new Vector2(1.2f, 0.4f);

        var seen = play.Carry(ToolButton.ToolType.PERFUME, [air, air + new Vector2(0.3f, 0.2f)], held);

        Assert.Equal(puffs, seen.Puffs);
        var hiss = play.Manager.perfumeClip;
        // One hiss spans the puffs, so two puffs still start the sound once.
        Assert.Equal(puffs > 0 ? 1 : 0, seen.Sounds.Count(s => s.Clip == hiss));
        // Put down on the last frame of the stroke: no hiss goes on.
        Assert.DoesNotContain(play.Game.Find<Tubtime.Game.Audio.AudioManager>()!.fxSources_, s => s.Clip == hiss && s.IsPlaying);
    }

    [Fact]
    public void Leaving_the_dressing_corner_with_the_perfume_spraying_stops_its_hiss()
    {
        using var play = new GroomingPlay(part: GameParts.Dressing);
        var air = play.Bone("head") + new Vector2(1.2f, 0.4f);
        var hiss = play.Manager.perfumeClip;
        var audio = play.Game.Find<Tubtime.Game.Audio.AudioManager>()!;
        // Runs 1 s of a 3 s drag, which leaves the finger down and the hiss playing when the
        // corner is left.
        play.Lift(ToolButton.ToolType.PERFUME, [air, air + new Vector2(0.3f, 0.2f)], 3f, 1f);
        Assert.Contains(audio.fxSources_, s => s.Clip == hiss && s.IsPlaying);

        play.Characters.Play.Landscape.MovePrevious(true);
        play.Game.RunFrames(1);

        Assert.DoesNotContain(audio.fxSources_, s => s.Clip == hiss && s.IsPlaying);
    }
}
