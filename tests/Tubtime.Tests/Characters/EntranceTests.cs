/*
 * Plays the opening of the game scene in simulated time and checks when the characters arrive, how
 * one character's parachute behaves, and what a fast start skips. Tests build a harness, run a
 * frame so that objects are set up, then step or run the clock and compare positions, colours and
 * the game part with expected values. Times in the first two tests are measured from the end of
 * that first frame.
 */
using System.Numerics;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Characters;

/// <summary>
/// The tests read static state such as GameManager.Instance, so they share one xUnit collection,
/// whose tests do not run in parallel with each other.
/// </summary>
[Collection("GameState")]
public sealed class EntranceTests
{
    /// <summary>
    /// Tolerance for times read once per frame: one frame at 60 per second, about 0.0167 s, plus a
    /// millisecond for rounding.
    /// </summary>
    private const float Frame = 1f / 60f + 1e-3f;

    [Fact]
    public void The_entrances_land_at_7_10_2_10_7_and_8_5_seconds_and_the_last_landing_starts_the_character_choice()
    {
        using var game = new GameHarness("GameScene");
        game.RunFrames(1);
        var start = game.Time;
        // The character number is used as an index into the arrival times, so the numbers must run
        // from 0 without gaps.
        var characters = game.Runtime.FindObjectsOfType<CharacterController>().OrderBy(c => c.character).ToList();
        var arrived = new float[characters.Count];
        var choiceAt = float.NaN;
        var partBeforeLastLanding = new List<int>();
        while (game.Time < start + 12f)
        {
            game.RunFrames(1);
            foreach (var c in characters)
            {
                // Leaving the place resets the time to 0, so a character that stands there at
                // first, moves off and returns at 7 s records 7, not the early stay. One still
                // away at the end keeps 0 and fails its check.
                var atPlace = Vector3.Distance(c.Transform.Position, c.originalPosition) < 1e-5f;
                // The landing is the first frame of the character's last stay at its place.
                arrived[c.character] = atPlace ? (arrived[c.character] > 0f ? arrived[c.character] : game.Time - start) : 0f;
            }
            // NaN means the choice has not been seen yet, so only the first frame with part 0 is
            // recorded. If it does not come, NaN fails the comparison below.
            if (float.IsNaN(choiceAt) && GameManager.Instance!.gamePart == 0)
            {
                choiceAt = game.Time - start;
            }
        }

        Assert.Equal(7f, arrived[0], Frame);
        Assert.Equal(10.2f, arrived[1], Frame);
        Assert.Equal(10.7f, arrived[2], Frame);
        Assert.Equal(8.5f, arrived[3], Frame);
        Assert.Equal(10.7f, choiceAt, Frame);
        Assert.True(MenuController.Instance!.parentalButtonContainer!.ActiveSelf);
    }

    [Fact]
    public void Roya_floats_down_under_her_parachute_which_lets_go_and_fades_away()
    {
        using var game = new GameHarness("GameScene");
        // Looked up before the first frame, while the parachute is still inactive and its starting
        // colour can be kept for comparison.
        var roya = game.Runtime.FindObjectsOfType<CharacterAnimationController>().Single(a => a.characterController!.character == 1);
        var parachute = roya.parachute!;
        var picture = parachute.GetComponent<SpriteRenderer>()!;
        var colour = picture.Color;
        Assert.False(parachute.ActiveSelf);
        game.RunFrames(1);
        var start = game.Time;

        game.RunSeconds(8f);
        Assert.True(parachute.ActiveInHierarchy);
        Assert.Same(roya.Transform, parachute.Transform.Parent);
        Assert.Equal(1f, picture.Color.A);

        // She lands 10.2 s in; the parachute lets go half a second before.
        while (parachute.Transform.Parent is not null && game.Time - start < 11f)
        {
            game.RunFrames(1);
        }
        // 10.2 s less half a second gives 9.7 s. The loop stops at 11 s, so a parachute that stays
        // attached fails here instead of hanging the test.
        Assert.Equal(9.7f, game.Time - start, Frame);
        var letGo = game.Time;
        var from = parachute.Transform.Position;

        // Over 2 s it sinks 2 units at an even pace, and its alpha falls from 1 to 0 in the first 4/3 s.
        foreach (var (at, drop, alpha) in new[] { (0.5f, 0.5f, 0.625f), (1f, 1f, 0.25f), (1.5f, 1.5f, 0f) })
        {
            // Runs only what is left up to the sample time, so whole-frame rounding does not build
            // up. Alpha follows 1 - t / (4/3): 0.625 at 0.5 s, 0.25 at 1 s, and held at 0 by 1.5
            // s.
            game.RunSeconds(at - (game.Time - letGo));
            Assert.Null(parachute.Transform.Parent);
            Assert.Equal(from.Y - drop, parachute.Transform.Position.Y, 0.03f);
            Assert.Equal(from.X, parachute.Transform.Position.X, 1e-4f);
            Assert.Equal(alpha, picture.Color.A, 0.03f);
            Assert.Equal((colour.R, colour.G, colour.B), (picture.Color.R, picture.Color.G, picture.Color.B));
        }
        // From the last sample at 1.5 s this goes just past the 2 s end, where the object must be
        // switched off; the longer run after it checks that it stays off.
        game.RunSeconds(0.5f + Frame);
        Assert.False(parachute.ActiveSelf);
        game.RunSeconds(3f);
        Assert.False(parachute.ActiveSelf);
    }

    [Fact]
    public void With_a_fast_start_no_entrance_plays_and_the_character_choice_is_on_from_the_first_frame()
    {
        using var game = GameHarness.WithScene(rt =>
        {
            GameScene.Build(rt);
            // The flag is set while the scene is being built, before the first frame runs.
            rt.FindObjectOfType<GameManager>()!.fastStart = true;
        });
        game.RunFrames(1);
        Assert.Equal(0, GameManager.Instance!.gamePart);

        var characters = game.Runtime.FindObjectsOfType<CharacterController>();
        var moved = false;
        while (game.Time < 12f)
        {
            game.RunFrames(1);
            // The flag stays true once set, and the comparison is exact, so even one frame
            // slightly off the place is caught.
            moved |= characters.Any(c => c.Transform.Position != c.originalPosition);
        }
        Assert.False(moved);
        Assert.Equal(0, GameManager.Instance!.gamePart);
        Assert.True(MenuController.Instance!.parentalButtonContainer!.ActiveSelf);
    }
}
