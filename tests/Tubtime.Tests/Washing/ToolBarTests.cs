/*
 * Checks the tool bars and the tools dragged out of them: when a bar slides in and out with its
 * part of the game, and how a tool leaves its slot, is held and flies home. The bar tests switch
 * parts through the character play and compare heights at times counted from the switch. The drag
 * tests start a scripted drag with WashingPlay.BeginDrag, which returns with the finger still
 * down, and watch the static ToolButton.selectedToolButton and the tool's routineWorking flag.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Scenes;
using Tubtime.Game.Tools;
using Tubtime.Tests.Characters;

namespace Tubtime.Tests.Washing;

[Collection("GameState")]
public sealed class ToolBarTests
{
    private const float Frame = 1f / 60f;

    public enum Interruption
    {
        LandscapeSlides,
        HomePressed,
        SecondToolGrabbed,
    }

    [Fact]
    public void A_bar_slides_in_during_the_second_half_of_a_second_after_its_part_begins_and_leaves_at_once_when_it_ends()
    {
        // WashingPlay would already have run 0.75 s into the part, past the whole slide, so the
        // play is set up by hand.
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(0);
        var game = play.Game;
        var bar = game.Runtime.FindObjectsOfType<CanvasToolsAppear>().Single(b => b.gamePart == GameParts.Washing);
        var shown = game.Runtime.Camera.Bottom + ToolBars.Lift;
        var hidden = shown - 5f;
        float Y() => bar.Transform.Position.Y;
        Assert.Equal(hidden, Y(), 1e-4f);

        play.Play.Landscape.MoveNext(true);
        Assert.Equal(GameParts.Washing, play.Play.Part);
        var begun = game.Time;
        game.RunSeconds(0.34f);
        Assert.Equal(hidden, Y(), 1e-4f);
        // Runs to a moment counted from the start of the part, so that rounding to whole frames
        // does not add up over the calls: half of the 0.35 s slide, 2.5 of its 5 units.
        game.RunSeconds(begun + 0.35f + 0.175f + Frame - game.Time);
        Assert.Equal((hidden + shown) / 2f, Y(), 0.25f);
        game.RunSeconds(begun + 0.7f + 2 * Frame - game.Time);
        Assert.Equal(shown, Y(), 1e-4f);

        play.Settle();
        play.Play.Landscape.MoveNext(true);
        var left = game.Time;
        game.RunFrames(3);
        // No 0.35 s wait on the way out: three frames are enough to see it move.
        Assert.True(Y() < shown - 0.01f, "the bar starts down at once");
        game.RunSeconds(left + 0.15f + 2 * Frame - game.Time);
        Assert.Equal(hidden, Y(), 1e-4f);
    }

    [Fact]
    public void The_dressing_bar_leaves_when_the_final_celebration_starts_and_stays_away_until_its_part_comes_again()
    {
        using var washing = new WashingPlay();
        var play = washing.Characters.Play;
        play.Right();
        play.Right();
        play.Right();
        Assert.Equal(GameParts.Dressing, play.Part);
        washing.Game.RunSeconds(0.75f);
        var perfume = washing.Bar(GameParts.Dressing);
        var shown = perfume.Transform.Position.Y;
        Assert.True(perfume.displaying);

        // Moving on from here keeps Part at Dressing and starts the ending instead, so the bar
        // cannot rely on a change of part to know when to leave.
        play.Landscape.MoveNext(true);
        Assert.True(play.Manager.gameEnding);
        Assert.Equal(GameParts.Dressing, play.Part);
        washing.Game.RunSeconds(0.2f);
        Assert.Equal(shown - 5f, perfume.Transform.Position.Y, 1e-4f);

        while (play.Manager.gameEnding)
        {
            washing.Game.RunFrames(1);
        }
        // Longer than the 0.7 s a bar takes to wait and come in, so one wrongly called back would
        // be in view by now.
        washing.Game.RunSeconds(1f);
        Assert.False(perfume.displaying);
        Assert.Equal(shown - 5f, perfume.Transform.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData("over the character", 0.25f, -0.9f)]
    [InlineData("on another tool's slot", 1.2f, -2.58f)]
    [InlineData("beyond the window's edge", 8f, 1f)]
    public void A_tool_follows_the_finger_as_the_tool_in_hand_and_flies_back_to_its_place_in_a_quarter_second_wherever_it_is_let_go(
        string where, float x, float y)
    {
        // Only a label that tells the cases apart in the test's name.
        _ = where;
        using var washing = new WashingPlay();
        var game = washing.Game;
        var soap = washing.Tool(ToolButton.ToolType.JABON);
        var place = WashingPlay.Picture(soap);
        var slot = WashingPlay.Slot(soap);
        var target = new Vector2(x, y);
        var sounds = game.Find<AudioManager>()!;
        var manager = GameManager.Instance!;

        washing.BeginDrag([slot, target], 0.5f, 8);
        Assert.Equal(ToolButton.ToolType.JABON, ToolButton.InHand);
        Assert.Contains(sounds.fxSources_, s => s.Clip == manager.dragClip);
        game.RunFrames(12);
        Assert.False(soap.shadow!.GameObject.ActiveSelf);
        Assert.Same(soap.dragSprite, soap.buttonSprite!.Sprite);
        Assert.Equal(game.Runtime.Input.PointerWorld.X, WashingPlay.Picture(soap).X, 1e-3f);
        Assert.Equal(1, manager.ToolDrags);

        // Stops on the frame the finger lets go, so that the flight is timed from its start; the
        // limit keeps a missed release from looping forever.
        for (var i = 0; i < 20 && !soap.routineWorking; i++)
        {
            game.RunFrames(1);
        }
        Assert.Equal(ToolButton.ToolType.NONE, ToolButton.InHand);
        Assert.Same(soap.originalSprite, soap.buttonSprite.Sprite);
        Assert.True(soap.routineWorking);
        Assert.Contains(sounds.fxSources_, s => s.Clip == manager.dragReturnClip);
        // Half way in time, half way along the straight line home.
        game.RunSeconds(0.125f);
        var line = place - target;
        // The share of the way home, by projection onto the straight line: 0 at the release point,
        // 1 back in place. The next checks take a range around a half and the distance from the
        // line.
        var along = Vector2.Dot(WashingPlay.Picture(soap) - target, line) / line.LengthSquared();
        Assert.InRange(along, 0.4f, 0.65f);
        WashingPlay.Near(target + along * line, WashingPlay.Picture(soap), 0.01f);
        game.RunSeconds(0.125f + Frame);

        Assert.False(soap.routineWorking);
        Assert.Equal(place, WashingPlay.Picture(soap));
        Assert.True(soap.shadow.GameObject.ActiveSelf);
        Assert.True(soap.boing!.doBoing);
    }

    [Theory]
    [InlineData(Interruption.LandscapeSlides)]
    [InlineData(Interruption.HomePressed)]
    [InlineData(Interruption.SecondToolGrabbed)]
    public void Whatever_interrupts_a_drag_one_tool_at_most_is_in_hand_and_every_tool_ends_back_in_its_bar(Interruption interruption)
    {
        using var washing = new WashingPlay();
        var game = washing.Game;
        // Local positions, because the bar itself may be away at the end and carry its tools with
        // it. ToDictionary also throws if two tools share a type.
        var places = game.Runtime.FindObjectsOfType<ToolButton>(includeInactive: true).ToDictionary(t => t.toolType, t => t.element!.LocalPosition);
        var soap = washing.Tool(ToolButton.ToolType.JABON);
        washing.BeginDrag([WashingPlay.Slot(soap), new Vector2(0.25f, -0.9f), new Vector2(1.5f, 0.5f)], 1f, 20);
        Assert.Same(soap, ToolButton.selectedToolButton);

        switch (interruption)
        {
            case Interruption.LandscapeSlides:
                washing.Characters.Play.Landscape.MoveNext(true);
                game.RunFrames(2);
                Assert.Null(ToolButton.selectedToolButton);
                // Still in the finger until it lets go.
                WashingPlay.Near(game.Runtime.Input.PointerWorld, WashingPlay.Picture(soap), 1e-3f);
                break;
            case Interruption.HomePressed:
                MenuController.Instance!.HomeButtonClick();
                game.RunFrames(2);
                Assert.Null(ToolButton.selectedToolButton);
                break;
            case Interruption.SecondToolGrabbed:
                var sponge = washing.Tool(ToolButton.ToolType.ESPONJA);
                // The handlers are called directly because the scripted finger is still holding
                // the soap.
                sponge.OnBeginDrag(new PointerEventData { WorldPosition = WashingPlay.Slot(sponge) });
                Assert.Same(sponge, ToolButton.selectedToolButton);
                Assert.True(soap.routineWorking);
                game.RunFrames(5);
                sponge.OnEndDrag(new PointerEventData());
                break;
        }
        // Covers what is left of the one-second drag and the quarter-second flight home.
        game.RunSeconds(1.5f);

        Assert.Null(ToolButton.selectedToolButton);
        Assert.Equal(0, game.Log.ErrorCount);
        foreach (var tool in game.Runtime.FindObjectsOfType<ToolButton>(includeInactive: true))
        {
            Assert.False(tool.routineWorking);
            Assert.Equal(places[tool.toolType], tool.element!.LocalPosition);
            Assert.Same(tool.originalSprite, tool.buttonSprite!.Sprite);
        }
    }
}
