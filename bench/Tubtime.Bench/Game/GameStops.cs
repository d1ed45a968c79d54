using Tubtime.Engine.Core;
using Tubtime.Game.Background;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Hosting;

namespace Tubtime.Bench.Game;

/// <summary>Walks a game session to one of its stops, as a child would, at fixed steps.</summary>
public static class GameStops
{
    /// <summary>Tazu chosen and standing in the tub at the washing stop, the tool bar up.</summary>
    public static CharacterController IntoWashing(GameSession session)
    {
        var runtime = session.Runtime;
        while (GameManager.Instance is not { gamePart: GameParts.LineUp })
        {
            session.Frame(GameSession.HeadlessStep);
        }
        var character = runtime.FindObjectsOfType<CharacterController>().Single(c => c.character == 2);
        character.SelectCharacter();
        var landscape = runtime.FindObjectOfType<BackgroundMovement>()!;
        Run(session, 90);
        landscape.MoveNext(false);
        Run(session, 180);
        return character;
    }

    public static void Run(GameSession session, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Frame(GameSession.HeadlessStep);
        }
    }
}
