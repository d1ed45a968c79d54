/*
 * Plays the washing from the player's side and checks what follows it: the one-time celebration,
 * and the splashes that taps make. WashingPlay starts in the bathroom and CharacterPlay in the
 * garden, and gestures are sent as pointer paths in world coordinates. The tests then read
 * GameManager's counters, the sound sources and the live objects by name.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Tools;
using Tubtime.Tests.Characters;

namespace Tubtime.Tests.Washing;

/// <summary>
/// The tests read and write statics such as GameManager.Instance and
/// CharacterController.selectedCharacter; xUnit does not run classes of one collection in parallel,
/// so they cannot disturb each other.
/// </summary>
[Collection("GameState")]
public sealed class CleanTests
{
    [Fact]
    public void Washed_through_the_tool_bar_with_soap_sponge_and_shower_the_character_sparkles_and_cheers_once_and_the_right_arrow_bounces()
    {
        using var washing = new WashingPlay(character: 2);
        var game = washing.Game;
        var soap = washing.Soap;
        var manager = GameManager.Instance!;
        var sounds = game.Find<AudioManager>()!;
        Vector2 Slot(ToolButton.ToolType t) => WashingPlay.Slot(washing.Tool(t));
        var body = washing.BodyPoint;

        // The drag starts on the soap's slot in the tool bar, which picks the tool up, and then
        // crosses the body to leave suds.
        game.Drag([Slot(ToolButton.ToolType.JABON), body, body + new Vector2(0f, 0.8f), body + new Vector2(0.4f, 0.1f), body + new Vector2(-0.4f, 1.2f)], 2f);
        Assert.True(soap.soapList.Count >= 3);
        var rubs = 0;
        // The spots are collected anew for each rub because cleaned dirt goes inactive; every rub
        // passes over the remaining ones three times. The limit of 10 ends the loop if some dirt
        // never comes off.
        while (soap.dirt.Any(d => d.ActiveSelf) && rubs++ < 10)
        {
            var spots = soap.dirt.Where(d => d.ActiveSelf).Select(d => WashingPlay.Flat(d.Transform.Position)).ToList();
            game.Drag([Slot(ToolButton.ToolType.ESPONJA), .. spots, .. spots, .. spots], 3f);
        }
        // Soap and sponge alone must not set off the celebration; the suds still have to be
        // rinsed.
        Assert.Equal(0, manager.CleanCelebrations);
        // The cheer is short: listen for it on every frame of the rinsing.
        var heard = false;
        void Frame()
        {
            game.RunFrames(1);
            heard |= sounds.fxSources_.Any(s => s.Clip == manager.cleanClip);
        }
        var sweeps = 0;
        // Each sweep lasts 2 s and the inner loop runs 150 frames, or 2.5 s, so one gesture is
        // over before the next begins. The inner loop does not stop at the celebration, which
        // gives a second one the chance to show up in the count.
        while (manager.CleanCelebrations == 0 && sweeps++ < 10)
        {
            washing.BeginDrag([Slot(ToolButton.ToolType.DUCHA), body + new Vector2(-1.2f, 1.5f), body + new Vector2(1.2f, 1.5f), body + new Vector2(-1.2f, 1.5f)], 2f, 1);
            for (var i = 0; i < 150; i++)
            {
                Frame();
            }
        }

        Assert.Equal(1, manager.CleanCelebrations);
        Assert.True(soap.nextGamePartCall);
        Assert.True(heard);
        var boinged = false;
        // The arrow's bounce comes some time after the cheer, so it is awaited for up to 240
        // frames, or 4 s.
        for (var i = 0; i < 60 * 4 && !boinged; i++)
        {
            game.RunFrames(1);
            boinged = MenuController.Instance!.rightButtonBoing!.doBoing;
        }
        Assert.True(boinged);
        Assert.Equal(1, manager.CleanCelebrations);
        // At least one drag for each of the three tools.
        Assert.True(manager.ToolDrags >= 3);
    }

    [Fact]
    public void A_character_with_nothing_to_wash_celebrates_on_the_first_frame_after_the_landscape_stops_and_only_once()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(1);
        var character = play.Character(1);
        // With the dirt list emptied before the move, there is nothing left that could hold the
        // celebration back.
        character.soapController!.dirt.Clear();
        var manager = GameManager.Instance!;

        play.Play.Landscape.MoveNext(true);
        while (play.Play.Landscape.moving)
        {
            Assert.Equal(0, manager.CleanCelebrations);
            play.Game.RunFrames(1);
        }
        // Still 0 in the frame in which the landscape stops: the celebration belongs to the frame
        // after it.
        Assert.Equal(0, manager.CleanCelebrations);
        play.Game.RunFrames(1);

        Assert.Equal(1, manager.CleanCelebrations);
        Assert.True(character.brillibrilli!.ActiveSelf && character.brillibrilli2!.ActiveSelf);
        Assert.Contains(play.Game.Find<AudioManager>()!.fxSources_, s => s.Clip == manager.cleanClip);
        play.Game.RunSeconds(2f);
        Assert.Equal(1, manager.CleanCelebrations);
        Assert.False(character.brillibrilli.ActiveSelf);
    }

    /// <summary>
    /// The part of the game decides, not the character: washing and bath splash even with nobody
    /// chosen (-1), while drying does not.
    /// </summary>
    [Theory]
    [InlineData(-1, GameParts.Washing, 1)]
    [InlineData(0, GameParts.Washing, 1)]
    [InlineData(3, GameParts.Bath, 1)]
    [InlineData(-1, GameParts.Drying, 0)]
    public void A_tap_in_the_bathroom_makes_one_water_splash_whoever_is_chosen(int selected, int part, int splashes)
    {
        using var washing = new WashingPlay(character: 3);
        // Both statics are overwritten after WashingPlay has set up its own character, so the tap
        // meets exactly the state of the case.
        GameManager.Instance!.gamePart = part;
        CharacterController.selectedCharacter = selected;

        washing.Game.Tap(new Vector2(-3f, 1.5f));

        Assert.Equal(splashes, washing.Game.Objects.Count(o => o.IsAlive && o.Name == "Water splash"));
        Assert.Equal(splashes > 0, washing.Game.Find<AudioManager>()!.fxSources_.Any(s => s.Clip == GameManager.Instance.splashClip));
        washing.Game.RunSeconds(2.1f);
        // A splash removes itself; after 2.1 s none may be left.
        Assert.DoesNotContain(washing.Game.Objects, o => o.IsAlive && o.Name == "Water splash");
    }

    /// <summary>
    /// At the same x only the height differs: y = 1 is sky and stays clean, while y = -1 and y =
    /// -2.6 are ground. The tool-bar band does not swallow the tap here.
    /// </summary>
    [Theory]
    [InlineData("empty ground", -3f, -1f, 1)]
    [InlineData("the sky", -3f, 1f, 0)]
    [InlineData("the tool-bar band", -3f, -2.6f, 1)]
    public void A_tap_on_the_gardens_empty_ground_splashes_mud(string where, float x, float y, int splashes)
    {
        // The text only labels the case in the test results.
        _ = where;
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(0);

        play.Game.Tap(new Vector2(x, y));

        Assert.Equal(splashes, play.Game.Objects.Count(o => o.IsAlive && o.Name == "Mud splash"));
    }

    [Fact]
    public void A_tap_on_something_in_the_garden_makes_no_mud_and_names_what_was_tapped()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(0);
        var body = CharacterPlay.Body(play.Character(0));

        play.Game.Tap(body);

        Assert.DoesNotContain(play.Game.Objects, o => o.IsAlive && o.Name == "Mud splash");
        // The log entry shows that the tap really landed on the body; without it, a tap that got
        // lost would also leave no mud.
        Assert.Contains(play.Game.Log.Lines, l => l.Text == "body");
    }
}
