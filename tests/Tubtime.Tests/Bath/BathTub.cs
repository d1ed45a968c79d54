using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;
using Tubtime.Game.Flow;
using Tubtime.Game.Toys;
using Tubtime.Tests.Audio;
using Tubtime.Tests.Characters;
using Tubtime.Tests.Harness;
using static Tubtime.Game.Toys.ToyUI;

namespace Tubtime.Tests.Bath;

/// <summary>
/// The game scene brought to the bath with one character, the toy shelf slid in: the shelf's shown
/// button, the toys in the water, and every sound started from here on.
/// </summary>
public sealed class BathTub : IDisposable
{
    public BathTub(ulong seed = 1)
    {
        Play = new CharacterPlay(seed);
        Play.Play.WaitForChoice();
        Play.Choose(0);
        for (var part = GameParts.Garden; part < GameParts.Bath; part++)
        {
            Play.Play.Right();
        }
        Assert.Equal(GameParts.Bath, Play.Play.Part);
        Game.RunSeconds(0.8f);
        Sounds = SoundLog.On(Game.Runtime);
    }

    public CharacterPlay Play { get; }

    public GameHarness Game => Play.Game;

    public SoundLog Sounds { get; }

    public GameManager Manager => GameManager.Instance!;

    /// <summary>The button the shelf shows now.</summary>
    public ToyUI Shown => Game.Runtime.FindObjectsOfType<ToyUI>().Single(t => t.GameObject.ActiveInHierarchy);

    public Vector2 ShelfPoint => Flat(Shown.Transform.Position);

    /// <summary>A toy, in the water or not.</summary>
    public Floatcontroller Toy(ToyType type) =>
        Game.Runtime.FindObjectsOfType<Floatcontroller>(includeInactive: true).Single(f => f.toyType == type);

    public IEnumerable<Floatcontroller> Floating => Game.Runtime.FindObjectsOfType<Floatcontroller>().Where(f => f.GameObject.ActiveInHierarchy);

    /// <summary>Where a finger takes a floating toy: the middle of its shown collider, with nothing over it.</summary>
    public Vector2 Grip(Floatcontroller toy)
    {
        var collider = toy.GameObject.GetComponentInChildren<Collider2D>()!;
        var p = collider.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
        var at = Flat(p);
        Assert.Same(toy, Physics2D.Of(Game.Runtime).OverlapPoint(at)?.GameObject.GetComponentInParent<Floatcontroller>());
        return at;
    }

    /// <summary>Taps the shown button and runs until its toy floats.</summary>
    public Floatcontroller TapShelf()
    {
        var type = Shown.toyType;
        Game.Tap(ShelfPoint);
        Game.RunSeconds(1f);
        return Toy(type);
    }

    /// <summary>Starts an action and runs frames until a condition holds (or the action is over), so what happens under the finger can be seen.</summary>
    public void Begin(ScriptedAction action, Func<bool> until)
    {
        Game.Session.Input.Enqueue(action);
        do
        {
            Game.RunFrames(1);
        }
        while (!until() && !Game.Session.Input.Finished);
    }

    /// <summary>Runs until an action begun with <see cref="Begin"/> is over, and one frame more.</summary>
    public void Finish()
    {
        while (!Game.Session.Input.Finished)
        {
            Game.RunFrames(1);
        }
        Game.RunFrames(1);
    }

    public void Dispose() => Play.Dispose();

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
