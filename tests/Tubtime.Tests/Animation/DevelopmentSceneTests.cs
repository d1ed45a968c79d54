/*
 * Runs the two development scenes headless. The first test plays the animation tester through its
 * keys, and the second lets each scene run with a screenshot directory until it asks to exit.
 */
using Tubtime.Engine.Animation;
using Tubtime.Engine.Input;
using Tubtime.Game.Hosting;
using Tubtime.Game.Scenes;
using Tubtime.Game.Scenes.Dev;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Animation;

/// <summary>
/// Neither test looks at picture files: the second collects the names the runtime was asked to
/// capture.
/// </summary>
public sealed class DevelopmentSceneTests
{
    [Fact]
    public void The_animation_tester_plays_the_last_key_of_its_table_and_s_changes_only_the_chosen_characters_look()
    {
        using var game = new GameHarness(AnimationTestScene.Name);
        game.RunFrames(1);
        var figures = game.Runtime.FindObjectsOfType<SkeletonAnimation>();
        Assert.Equal(4, figures.Count);

        // Both presses carry the same time and are handled in one frame, so the result shows which
        // wins: the later key in the scene's table, here Digit2, for all four figures.
        game.Session.Input.Enqueue(ScriptedAction.Press(game.Time, Key.U));
        game.Session.Input.Enqueue(ScriptedAction.Press(game.Time, Key.Digit2));
        game.RunFrames(1);
        Assert.All(figures, f => Assert.Equal("ANDAR2", f.AnimationName));

        // Right moves the choice from the first character to the second, and each S then steps
        // that one's look from clothed to naked to hairy while its animation goes on.
        game.Key(Key.Right);
        game.Key(Key.S);
        Assert.Equal(
            [CharacterFigure.SkinClothed[0], CharacterFigure.SkinNaked[1], CharacterFigure.SkinClothed[2], CharacterFigure.SkinClothed[3]],
            figures.Select(f => f.SkinName));
        game.Key(Key.S);
        Assert.Equal(CharacterFigure.SkinHairy[1], figures[1].SkinName);
        Assert.Equal("ANDAR2", figures[1].AnimationName);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    /// <summary>
    /// The animation tester asks for one picture for each animation in its rig, 18 in all; the
    /// character sheet asks for one.
    /// </summary>
    [Theory]
    [InlineData("animation-test", 18)]
    [InlineData("character-sheet", 1)]
    public void With_a_screenshot_directory_a_development_scene_asks_for_its_screenshots_and_exits(string scene, int screenshots)
    {
        var folder = TempDirectory.Create();
        try
        {
            using var session = new GameSession(new SessionOptions { Scene = scene, Seed = 1, ScreenshotDirectory = folder });
            var asked = new List<string>();
            // The cap of 3,600 frames turns a scene that never exits into a failed assertion
            // instead of an endless loop.
            for (var frame = 0; frame < 60 * 60 && !session.ExitRequested; frame++)
            {
                session.Frame(GameSession.HeadlessStep);
                asked.AddRange(session.Runtime.ScreenshotRequests);
                // Requests stay in the list until taken, so without clearing, each would be
                // counted again on every later frame.
                session.Runtime.ScreenshotRequests.Clear();
            }

            Assert.True(session.ExitRequested);
            Assert.Equal(screenshots, asked.Count);
            if (scene == AnimationTestScene.Name)
            {
                var rig = session.Runtime.FindObjectOfType<SkeletonAnimation>()!.Rig!;
                // Pictures are numbered from 1 with two digits, in the rig's own animation order,
                // so the first name begins with "01-".
                Assert.Equal(rig.AnimationNames.Select((name, i) => $"{i + 1:00}-{name}"), asked);
            }
            Assert.Equal(0, session.Runtime.Log.ErrorCount);
        }
        finally
        {
            // The session is declared inside the try block, so it has been disposed by the time
            // its folder is deleted.
            TempDirectory.Delete(folder);
        }
    }
}
