/*
 * Drives the game's characters through their animator and watches which animation the skeleton
 * plays. Character builds a scene with one figure and hands back the game, the skeleton and the
 * animator; a test then sets triggers or the isSad flag, runs frames and reads AnimationName.
 * Inputs take effect when a frame runs, so a frame or more lies between setting one and checking
 * it. The caller owns the returned game and disposes it.
 */
using Tubtime.Engine.Animation;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Animation;

/// <summary>The characters' own state machine and rigs, as the game drives them.</summary>
public sealed class StateMachineTests
{
    /// <summary>
    /// The two idle loops; isSad chooses between them.
    /// </summary>
    private const string HappyIdle = "NEUTRO 1";
    private const string SadIdle = "IDDLE SAD";

    [Theory]
    [InlineData("eligeme1", "ELIGEME 1", false)]
    [InlineData("eligeme2", "ELIGEME 2", false)]
    [InlineData("gestoBueno1", "HAPPY1", false)]
    [InlineData("gestoBueno2", "LIKE IT", false)]
    [InlineData("gestoBueno3", "HAPPY2", false)]
    [InlineData("gestoBueno4", "GUIÑO", false)]
    [InlineData("gestoMalo1", "MOLESTO", true)]
    [InlineData("gestoMalo2", "SAD1", true)]
    [InlineData("gestoMalo3", "SAD2", true)]
    [InlineData("peloso", "PELOSO", false)]
    [InlineData("salto", "SALTO", false)]
    [InlineData("salto", "SALTO", true)]
    [InlineData("saltoBucle", "SALTO", false)]
    [InlineData("aparecer1", "ANDAR2", false)]
    [InlineData("aparecer2", "PARACAIDAS", false)]
    [InlineData("aparecer3", "ANDAR2", false)]
    [InlineData("aparecer4", "ASOMARSE", false)]
    public void Each_trigger_plays_its_animation_at_once_and_then_the_idle_loop_that_is_sad_selects(string trigger, string animation, bool sad)
    {
        var (game, skeleton, animator) = Character(1);
        using (game)
        {
            animator.SetBool("isSad", sad);
            // Lets the machine settle in the idle that isSad selects, so the trigger starts from a
            // known state.
            game.RunFrames(2);
            Assert.Equal(sad ? SadIdle : HappyIdle, skeleton.AnimationName);

            animator.SetTrigger(trigger);
            game.RunFrames(1);
            Assert.Equal(animation, skeleton.AnimationName);

            // Six seconds outlast the one-shot and whatever follows it, such as the landing after
            // an entrance.
            game.RunSeconds(6f);
            Assert.Equal(sad ? SadIdle : HappyIdle, skeleton.AnimationName);
            Assert.Equal(0, game.Log.ErrorCount);
        }
    }

    /// <summary>
    /// Aparecer3 goes straight to the idle loop, where the other entrances land with ATERRIZAR
    /// first.
    /// </summary>
    [Theory]
    [InlineData("aparecer1", 1.0f, "ATERRIZAR")]
    [InlineData("aparecer2", 4.2f, "ATERRIZAR")]
    [InlineData("aparecer3", 4.2f, HappyIdle)]
    [InlineData("aparecer4", 2.0f, "ATERRIZAR")]
    public void Each_entrance_moves_for_as_long_as_its_move_and_then_lands(string trigger, float move, string landing)
    {
        var (game, skeleton, animator) = Character(0);
        using (game)
        {
            animator.SetTrigger(trigger);
            // Brackets the change within a tenth of a second: for a move of 1.0 s the landing must
            // not play at 0.95 s and must play at 1.05 s.
            game.RunSeconds(move - 0.05f);
            Assert.NotEqual(landing, skeleton.AnimationName);
            game.RunSeconds(0.1f);
            Assert.Equal(landing, skeleton.AnimationName);
        }
    }

    [Fact]
    public void Of_several_triggers_in_one_frame_the_last_mapped_one_wins_and_is_used_up()
    {
        var (game, skeleton, animator) = Character(2);
        using (game)
        {
            game.RunFrames(1);
            // Salto loses to the later eligeme2, and notATrigger, which has no mapping, must not
            // cancel the winner.
            animator.SetTrigger("salto");
            animator.SetTrigger("eligeme2");
            animator.SetTrigger("notATrigger");
            game.RunFrames(1);
            Assert.Equal("ELIGEME 2", skeleton.AnimationName);

            // Used up: the one-shot plays on rather than starting over each frame, then the idle loop follows.
            var begun = animator.StateTime;
            game.RunSeconds(0.5f);
            Assert.Equal("ELIGEME 2", skeleton.AnimationName);
            // A trigger that stayed set would restart the state and reset StateTime, so a full 0.5
            // s of progress proves it was consumed.
            Assert.Equal(begun + 0.5f, animator.StateTime, 1e-3f);
            // An unmapped trigger must not interrupt a one-shot that is already playing either.
            animator.SetTrigger("notATrigger");
            game.RunFrames(1);
            Assert.Equal("ELIGEME 2", skeleton.AnimationName);
            game.RunSeconds(6f);
            Assert.Equal(HappyIdle, skeleton.AnimationName);
            Assert.Equal(0, game.Log.ErrorCount);
        }
    }

    [Fact]
    public void The_sad_idle_follows_is_sad_while_idling()
    {
        var (game, skeleton, animator) = Character(3);
        using (game)
        {
            game.RunFrames(1);
            // No trigger is set here: the flag alone moves the machine from one idle to the other,
            // in both directions.
            animator.SetBool("isSad", true);
            game.RunFrames(1);
            Assert.Equal(SadIdle, skeleton.AnimationName);
            animator.SetBool("isSad", false);
            game.RunFrames(1);
            Assert.Equal(HappyIdle, skeleton.AnimationName);
        }
    }

    private static (GameHarness, SkeletonAnimation, Animator) Character(int number)
    {
        Animator? animator = null;
        // The animator is assigned inside the scene builder, so the builder has to have run by the
        // time WithScene returns.
        var game = GameHarness.WithScene(rt => animator = CharacterFigure.Build(rt, number).GetComponent<Animator>());
        return (game, animator!.GetComponent<SkeletonAnimation>()!, animator);
    }
}
