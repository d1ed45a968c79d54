using System.Collections;
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Autoplay;
using Tubtime.Game.Background;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// A development scene: the game scene, taken round one full loop and on to the dressing part
/// again, choosing a character with a touch and moving on as the right arrow does, with a
/// screenshot at every stop (again with every prop in view answering; the line-up once more with the sound drawer out, the dressing corner with the wardrobe open), at 2 s and 5 s into the celebration, in the middle of the slide across the loop's
/// seam; then it exits.
/// </summary>
public static class GameTourScene
{
    public const string Name = "game-tour";

    /// <summary>After a slide, so the buttons have come in.</summary>
    public const float Settle = 0.8f;

    public static SceneDefinition Definition => new(Name, Build, SoundBank.Prepare) { EndsByItself = true };

    public static void Build(Runtime runtime)
    {
        GameScene.Build(runtime);
        new GameObject(runtime, "Tour").AddComponent<Tour>();
    }

    private sealed class Tour : Behaviour
    {
        protected override void Start() => StartRoutine(Run());

        private IEnumerator Run()
        {
            var landscape = Runtime.FindObjectOfType<BackgroundMovement>()!;
            var game = GameManager.Instance!;
            yield return new WaitUntil(() => game.gamePart == GameParts.LineUp);
            yield return WaitForSeconds.Once(Settle);
            Shot("stop-0");
            yield return PropsAnswering("stop-0-props");
            var settings = Runtime.FindObjectsOfType<Button>().FirstOrDefault(b => b.GameObject.Name == "SettingsFace");
            yield return Toggled("stop-0-drawer", () => settings?.Click());
            Choose(landscape);
            yield return Stops(landscape, game, "stop-");
            landscape.MoveNext(true);
            yield return WaitForSeconds.Once(2f);
            Shot("celebration-2s");
            yield return WaitForSeconds.Once(3f);
            Shot("celebration-5s");
            yield return new WaitUntil(() => landscape.moving);
            yield return WaitForSeconds.Once(BackgroundMovement.SlideSeconds / 2f);
            Shot("seam-slide");
            yield return new WaitWhile(() => landscape.moving);
            yield return WaitForSeconds.Once(Settle);
            Shot("loop-stop-0");
            Choose(landscape);
            yield return Stops(landscape, game, "loop-stop-");
            Runtime.RequestExit(0);
        }

        /// <summary>From the garden on to the dressing corner, a screenshot at each stop.</summary>
        private IEnumerator Stops(BackgroundMovement landscape, GameManager game, string prefix)
        {
            while (true)
            {
                yield return new WaitWhile(() => landscape.moving);
                yield return WaitForSeconds.Once(Settle);
                Shot($"{prefix}{game.gamePart}");
                yield return PropsAnswering($"{prefix}{game.gamePart}-props");
                if (game.gamePart == GameParts.Dressing)
                {
                    var doors = Runtime.FindObjectOfType<SwingDoors>();
                    yield return Toggled($"{prefix}{game.gamePart}-doors-open", () => doors?.Answer());
                    yield break;
                }
                landscape.MoveNext(true);
            }
        }

        /// <summary>Every prop in view answers at once, as a tap on each would make it; a screenshot in the middle of their motions.</summary>
        private IEnumerator PropsAnswering(string name)
        {
            yield return null;
            foreach (var prop in Runtime.FindObjectsOfType<Prop>())
            {
                if (Runtime.Camera.IsVisible(new Vector2(prop.Transform.Position.X, prop.Transform.Position.Y)))
                {
                    prop.Answer();
                }
            }
            yield return WaitForSeconds.Once(0.25f);
            Shot(name);
            yield return WaitForSeconds.Once(Settle);
        }

        /// <summary>Something switched on (the settings drawer, the wardrobe's doors), a screenshot of it, and switched back.</summary>
        private IEnumerator Toggled(string name, Action toggle)
        {
            // After the frame of the stop's own screenshot.
            yield return null;
            toggle();
            yield return WaitForSeconds.Once(Settle);
            Shot(name);
            toggle();
            yield return WaitForSeconds.Once(Settle);
        }

        /// <summary>
        /// A touch on the first character of the line-up, delivered as the touch dispatch would; a
        /// line-up without characters is left by the landscape's forward move that a choice makes.
        /// </summary>
        private void Choose(BackgroundMovement landscape)
        {
            var target = CharacterTargets.Find(Runtime).OrderBy(c => c.Value.X).Select(c => c.Value).FirstOrDefault();
            var handler = Physics2D.Of(Runtime).OverlapPoint(target)?.GameObject.GetComponentInParent<ITouchHandler>();
            if (handler is null)
            {
                landscape.MoveNext(false);
                return;
            }
            handler.OnTouchDown();
            handler.OnTouchUp();
        }

        private void Shot(string name)
        {
            if (Runtime.Options.ScreenshotDirectory is not null)
            {
                Runtime.RequestScreenshot(name);
            }
        }
    }
}
