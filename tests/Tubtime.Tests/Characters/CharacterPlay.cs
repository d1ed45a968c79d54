using System.Numerics;
using Tubtime.Engine.Physics;
using Tubtime.Game.Characters;
using Tubtime.Tests.Game;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Characters;

/// <summary>The game scene played through its characters: a tap on a character's body, and the landscape's moves.</summary>
public sealed class CharacterPlay : IDisposable
{
    public CharacterPlay(ulong seed = 1, string? dataDirectory = null) => Play = new PlayDriver(seed, dataDirectory);

    public PlayDriver Play { get; }

    public GameHarness Game => Play.Game;

    /// <summary>The controller of a character number.</summary>
    public CharacterController Character(int number) =>
        Game.Runtime.FindObjectsOfType<CharacterController>().Single(c => c.character == number);

    /// <summary>Where a tap lands on the character's body as it stands now.</summary>
    public static Vector2 Body(CharacterController character)
    {
        var bone = character.skeleton!.FindBone("body")!;
        var box = bone.GameObject.GetComponent<BoxCollider2D>()!;
        var p = bone.TransformPoint(new Vector3(box.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A tap on the character (nothing else lies over the point), and no more.</summary>
    public void Tap(int number)
    {
        var character = Character(number);
        var at = Body(character);
        Assert.Same(character, Physics2D.Of(Game.Runtime).OverlapPoint(at)?.GameObject.GetComponentInParent<CharacterController>());
        Game.Tap(at);
    }

    /// <summary>A tap that chooses the character; then the slide into play runs out.</summary>
    public void Choose(int number)
    {
        Tap(number);
        Settle();
    }

    /// <summary>Runs until the landscape is still.</summary>
    public void Settle()
    {
        Game.RunFrames(1);
        while (Play.Landscape.moving)
        {
            Game.RunFrames(1);
        }
        Game.RunFrames(1);
    }

    public void Dispose() => Play.Dispose();
}
