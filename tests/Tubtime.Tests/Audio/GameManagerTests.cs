/*
 * Loads a scene holding a GameManager, reloads that scene, and checks that the first manager is
 * still the one in Instance while the second is gone. The Probe beside each manager counts Starts,
 * which shows whether the copy's object ever got as far as starting its behaviours.
 */
using Tubtime.Engine.Core;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Flow;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Audio;

[Collection("GameState")]
public sealed class GameManagerTests
{
    [Fact]
    public void The_first_game_manager_lives_across_reloads_and_a_later_copy_destroys_itself_at_once()
    {
        static void Build(Runtime rt)
        {
            var manager = new GameObject(rt, "GameManager").AddComponent<GameManager>();
            manager.GameObject.AddComponent<Probe>();
        }
        using var game = new GameHarness("with-manager", extraScenes: new SceneDefinition("with-manager", Build));
        var first = GameManager.Instance!;
        // A mark on the first manager, read back after the reload to show that its state survived
        // too.
        first.buttonClipVolume = 0.4f;
        game.RunFrames(2);

        game.Runtime.Scenes.LoadScene("with-manager");
        game.RunFrames(2);

        Assert.Same(first, GameManager.Instance);
        Assert.True(first.IsAlive);
        Assert.Equal(0.4f, GameManager.Instance!.buttonClipVolume);
        // Searches the live objects as well, since a leftover copy would not show in Instance.
        var copies = game.Runtime.FindObjectsOfType<GameManager>();
        Assert.Same(first, Assert.Single(copies));
        // The copy's object never ran a step: its other behaviours never started.
        Assert.Equal(1, Probe.Starts);
    }

    private sealed class Probe : Behaviour
    {
        private static readonly ClassWide<int> started = new();

        public static int Starts => started.Value;

        protected override void Start() => started.Value++;
    }
}
