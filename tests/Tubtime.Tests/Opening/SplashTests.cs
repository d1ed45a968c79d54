/*
 * Builds a splash scene whose silent clip lasts a chosen time while the test holds the next
 * scene's load open, then checks that the switch comes at the later of the two moments. The loop
 * steps single frames, ends the load once game time reaches its mark, and stops at the switch or
 * after five seconds.
 */
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Splash;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Opening;

[Collection("GameState")]
public sealed class SplashTests
{
    [Theory]
    [InlineData(2.0f, 0.5f, 2.0f)]
    [InlineData(0.5f, 1.5f, 1.5f)]
    public void The_splash_switches_when_both_the_brand_sound_has_played_and_the_load_is_nearly_done(float sound, float loaded, float switchesAt)
    {
        var loading = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var slow = new SceneDefinition("slow", runtime => new GameObject(runtime, "Loaded"), _ => loading.Task);
        using var game = new GameHarness("brand", extraScenes:
        [
            slow,
            new SceneDefinition("brand", runtime =>
            {
                var root = new GameObject(runtime, "Splash");
                var splash = root.AddComponent<Splash_Nivaro>();
                splash.sceneToGo = "slow";
                splash.audioSource = root.AddComponent<AudioSource>();
                splash.audioSource.Clip = AudioClip.Silent("brand", sound);
            }),
        ], options: o => o with { RealTimeSceneLoads = true });

        while (game.Runtime.ActiveScene.Name == "brand" && game.Time < 5f)
        {
            if (game.Time >= loaded)
            {
                // This branch runs again on later frames, so the task is only tried: a second
                // SetResult would throw.
                loading.TrySetResult();
                // The load ends on another thread; the frames wait for it as a window's would.
                Thread.Sleep(1);
            }
            game.RunFrames(1);
        }

        Assert.Equal("slow", game.Runtime.ActiveScene.Name);
        // With a 0.5 s clip and a load ending at 1.5 s, the switch must fall between 1.5 and 1.75
        // s.
        Assert.InRange(game.Time, switchesAt, switchesAt + 0.25f);
    }
}
