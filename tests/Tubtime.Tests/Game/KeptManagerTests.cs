/*
 * Builds a scene holding one manager, checks that its class's static Instance is that very
 * component, then destroys the game object and expects Instance to be null. The theory repeats
 * this for each name in Managers, and the name picks both the component added and the Instance
 * read.
 */
using Tubtime.Engine.Core;
using Quillmoor;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

public sealed class KeptManagerTests
{
    public static TheoryData<string> Managers => ["game", "audio", "ads"];

    /// <summary>Code that asks for a manager with <c>?.</c> must not reach one that has been destroyed.</summary>
    [Theory]
    [MemberData(nameof(Managers))]
    public void A_destroyed_manager_counts_as_none(string which)
    {
        Behaviour? manager = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, which);
            manager = which switch
            {
                "game" => go.AddComponent<GameManager>(),
                "audio" => go.AddComponent<AudioManager>(),
                _ => go.AddComponent<AdsManager>(),
            };
        });
        game.RunFrames(1);
        Behaviour? Instance() => which switch
        {
            "game" => GameManager.Instance,
            "audio" => AudioManager.Instance,
            _ => AdsManager.Instance,
        };
        Assert.Same(manager, Instance());

        // Destroys the whole game object rather than the component alone; Instance is read only
        // after one further frame.
        Behaviour.Destroy(manager!.GameObject);
        game.RunFrames(1);

        Assert.Null(Instance());
    }
}
