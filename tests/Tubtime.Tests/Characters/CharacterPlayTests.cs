/*
 * Plays the game scene through its characters and checks how one is chosen, how it travels with
 * the landscape and what is remembered about it. Each test starts a fresh CharacterPlay, usually
 * waits for the choice, and then moves through the parts, which count up from -1 during the
 * entrances to 0 at the choice, 1 in the garden and 3 in the tub. What is selected and who is
 * clean live in static members of CharacterController, so the tests read them there while
 * positions come from the character objects. A slide takes time, so Settle or a wait has to come
 * between a move and the checks on its result.
 */
using Tubtime.Game.Audio;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;

namespace Tubtime.Tests.Characters;

/// <summary>
/// Keeps these tests from running beside others of the collection, since the selection and the list
/// of clean characters are static and shared by the whole process.
/// </summary>
[Collection("GameState")]
public sealed class CharacterPlayTests
{
    /// <summary>
    /// One frame of tolerance, as a start can only be seen at a frame's end, plus a little for
    /// rounding in summed times.
    /// </summary>
    private const float Frame = 1f / 60f + 1e-3f;

    [Theory]
    [InlineData(0, "belinClip")]
    [InlineData(1, "royaClip")]
    [InlineData(2, "tazuClip")]
    [InlineData(3, "mumoClip")]
    public void A_tap_on_a_character_at_the_choice_chooses_it_with_its_voice_and_takes_it_shrunk_into_the_garden(int number, string voice)
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        // Tap is used here and not Choose, because the voice has to be caught while it plays,
        // before the slide runs out.
        play.Tap(number);
        // The row names a field of GameManager, looked up by reflection, so renaming that field
        // breaks the test at run time and not at compile time.
        var clip = typeof(GameManager).GetField(voice)!.GetValue(play.Play.Manager);
        Assert.NotNull(clip);
        Assert.Contains(AudioManager.Instance!.fxSources_, s => s.Clip == clip && s.IsPlaying);
        play.Settle();

        var chosen = play.Character(number);
        Assert.Equal(number, CharacterController.selectedCharacter);
        Assert.Same(chosen, CharacterController.selectedCharacterController);
        Assert.Equal(1, play.Play.Part);
        // The chosen character is detached from the line-up, so the scale and position checked
        // next are not relative to a parent.
        Assert.Null(chosen.Transform.Parent);
        Assert.Equal(0.3f, chosen.Transform.LocalScale.X, 1e-5f);
        Assert.Equal(new System.Numerics.Vector3(0.25f, -2.5f, 0f), chosen.Transform.Position);
        Assert.Equal(25, chosen.skeleton!.SortingOrder);
        Assert.True(MenuController.Instance!.homeButtonContainer!.ActiveSelf);
    }

    [Theory]
    [InlineData("during the entrances")]
    [InlineData("while a panel is open")]
    [InlineData("during the slide back to the choice")]
    [InlineData("in play")]
    public void A_tap_selects_nobody_but_at_the_choice_with_the_landscape_still(string when)
    {
        using var play = new CharacterPlay();
        var expectedPart = 0;
        switch (when)
        {
            case "during the entrances":
                play.Game.RunSeconds(8f);
                expectedPart = -1;
                break;
            case "while a panel is open":
                play.Play.WaitForChoice();
                // Sets the flag itself without opening a panel, so the flag alone must be enough
                // to block the tap.
                play.Play.Menu.panelDisplaying = true;
                break;
            case "during the slide back to the choice":
                play.Play.WaitForChoice();
                play.Choose(0);
                play.Play.Landscape.MovePrevious(true);
                play.Game.RunSeconds(0.4f);
                // Makes sure the tap really falls within the slide. With a faster slide this case
                // would turn into an ordinary tap at the choice.
                Assert.True(play.Play.Landscape.moving);
                break;
            case "in play":
                play.Play.WaitForChoice();
                play.Choose(0);
                expectedPart = 1;
                break;
        }
        var selectedBefore = CharacterController.selectedCharacter;

        // Mumo stands at the right end of the line-up, still in view from the garden.
        play.Tap(3);
        // Lets any slide run out, so that a tap wrongly taken as a choice would show as a changed
        // part.
        play.Settle();

        Assert.Equal(expectedPart, play.Play.Part);
        Assert.NotEqual(3, CharacterController.selectedCharacter);
        // Only in play does a selection remain, that of character 0. In the slide back it is
        // cleared by the time the landscape is still, so -1 is expected there as in the two cases
        // where nobody was chosen.
        Assert.Equal(expectedPart == 1 ? selectedBefore : -1, CharacterController.selectedCharacter);
    }

    [Fact]
    public void The_character_lands_in_the_mud_entering_the_garden_from_the_choice_or_the_bath_and_back_at_its_place()
    {
        using var play = new CharacterPlay();
        var p = play.Play;
        p.WaitForChoice();
        var belin = play.Character(0);
        var mud = belin.characterAnimationController!.mudParticle!;
        // The order matters, as each move starts from the part where the last one ended. The flag
        // says whether mud is expected on arrival.
        var moves = new (string Move, Action Act, bool Mud)[]
        {
            ("choice to garden", () => play.Choose(0), true),
            ("garden to bath", p.Right, false),
            ("bath back to garden", p.Left, true),
            ("garden back to choice", p.Left, true),
            ("choice to garden again", () => play.Choose(0), true),
            ("garden to bath", p.Right, false),
            ("bath to tub", p.Right, false),
            ("tub to drying", p.Right, false),
            ("drying to dressing", p.Right, false),
            ("dressing, celebration and back to the choice", () =>
            {
                p.Right();
                // One press leads from dressing through the celebration to the choice, so the wait
                // is for part 0 with the landscape at rest, not just for the end of one slide.
                while (p.Part != 0 || p.Landscape.moving)
                {
                    play.Game.RunFrames(1);
                }
                play.Game.RunFrames(1);
            }, true),
        };
        var seen = new List<string>();
        foreach (var (move, act, _) in moves)
        {
            // The last splash has died away.
            play.Game.RunSeconds(1.5f);
            // A splash left over from the move before would otherwise pass for a new one.
            Assert.False(mud.IsPlaying, move);
            act();
            seen.Add($"{move}: {(mud.IsPlaying ? "mud" : "no mud")}");
        }

        // The whole journey is compared at once, so a failure shows which moves differ and not
        // just the first.
        Assert.Equal(moves.Select(m => $"{m.Move}: {(m.Mud ? "mud" : "no mud")}"), seen);
        Assert.Equal(0, p.Part);
        Assert.Equal(belin.originalPosition, belin.Transform.Position);
        Assert.Equal(20, belin.skeleton!.SortingOrder);
        Assert.Equal("LineUp", belin.Transform.Parent!.GameObject.Name);
        Assert.Equal(-1, CharacterController.selectedCharacter);
    }

    [Fact]
    public void Going_back_the_character_waits_half_a_second_before_it_moves_and_going_forward_it_moves_at_once()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(1);
        var roya = play.Character(1);

        var forward = SecondsUntilMoving(play, roya, play.Play.Landscape.MoveNext);
        play.Settle();
        Assert.Equal(-1.75f, roya.Transform.Position.Y, 1e-5f);
        // The same helper times both directions, so what it adds to each cancels out in the
        // difference checked below.
        var backward = SecondsUntilMoving(play, roya, play.Play.Landscape.MovePrevious);
        play.Settle();
        Assert.Equal(-2.5f, roya.Transform.Position.Y, 1e-5f);

        Assert.Equal(0f, forward, Frame);
        Assert.Equal(0.5f, backward - forward, Frame);
    }

    [Fact]
    public void When_a_third_character_is_clean_the_first_one_gets_its_leaves_and_dirt_back()
    {
        using var play = new CharacterPlay();
        var p = play.Play;
        p.WaitForChoice();
        // Two moves on from the garden reach the tub, which makes the character clean. The first
        // two then go back three parts so the next can be chosen; the third stays in the tub.
        foreach (var n in new[] { 0, 1, 2 })
        {
            play.Choose(n);
            p.Right();
            p.Right();
            Assert.Equal(3, p.Part);
            if (n < 2)
            {
                p.Left();
                p.Left();
                p.Left();
                Assert.Equal(0, p.Part);
            }
        }
        play.Game.RunFrames(2);

        var belin = play.Character(0);
        // The list holds two at most here: after 0 and 1 are in it, adding 2 pushes out 0, the
        // oldest, and that is the one made dirty again.
        Assert.Equal([play.Character(1), play.Character(2)], CharacterController.cleanCharacters);
        Assert.True(belin.hasDirt);
        Assert.True(belin.hasLeaves);
        Assert.All(belin.leavesController!.leaves, leaf => Assert.True(leaf.ActiveInHierarchy));
        Assert.All(belin.soapController!.dirt, spot => Assert.True(spot.ActiveInHierarchy));
        Assert.Contains(play.Game.Log.Lines, l => l.Text == "ENSUCIEMOS AL OTRO CABR?N");
    }

    [Fact]
    public void After_the_home_button_the_old_selection_is_forgotten_and_the_new_line_up_plays_on()
    {
        using var play = new CharacterPlay();
        var p = play.Play;
        p.WaitForChoice();
        play.Choose(1);
        p.Right();
        p.Right();
        // Shows there is something to forget, so the empty list after the home button means it was
        // really cleared.
        Assert.Single(CharacterController.cleanCharacters);

        p.Menu.HomeButtonClick();
        play.Game.RunFrames(2);
        Assert.Equal(-1, p.Part);
        Assert.Null(CharacterController.selectedCharacterController);
        Assert.Empty(CharacterController.cleanCharacters);

        p.WaitForChoice();
        play.Game.RunFrames(1);
        Assert.Equal(-1, CharacterController.selectedCharacter);
        play.Choose(3);
        // Character searches the running scene at each call, so this finds the new line-up's
        // object and not one kept from before.
        Assert.Same(play.Character(3), CharacterController.selectedCharacterController);
        Assert.Equal(new System.Numerics.Vector3(0.25f, -2.5f, 0f), play.Character(3).Transform.Position);
        Assert.Equal(1, p.Part);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_random_gestures_in_a_row_are_never_the_same(bool good)
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        var animation = play.Character(3).characterAnimationController!;
        var gestures = new List<string>();
        // Forty draws make it very unlikely that one of the three or four gestures never comes up,
        // which the exact count below relies on.
        for (var i = 0; i < 40; i++)
        {
            if (good)
            {
                animation.GoodGestureAnim(-1);
            }
            else
            {
                animation.BadGestureAnim(-1);
            }
            // Gives the animator a frame to enter the new state before its name is read.
            play.Game.RunFrames(1);
            gestures.Add(animation.animator!.StateName!);
        }

        Assert.Equal(good ? 4 : 3, gestures.Distinct().Count());
        // Pairs each name with the one after it: 40 gestures give 39 pairs.
        Assert.All(gestures.Zip(gestures.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    /// <summary>Starts a move and returns the seconds until the character starts moving.</summary>
    private static float SecondsUntilMoving(CharacterPlay play, CharacterController character, Action<bool> move)
    {
        var from = character.Transform.Position;
        var start = play.Game.Time;
        move(true);
        // Stops after 2 s if the character never moves, so the caller fails on a wrong time and
        // does not hang.
        while (character.Transform.Position == from && play.Game.Time < start + 2f)
        {
            play.Game.RunFrames(1);
        }
        // A move's first frame places the character where it stands.
        return play.Game.Time - start - 1f / 60f;
    }
}
