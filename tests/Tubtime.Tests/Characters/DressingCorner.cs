using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Game.Characters;
using Tubtime.Game.Clothes;
using Tubtime.Game.Flow;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Characters;

/// <summary>
/// The game scene brought to the dressing corner with one character: the trays as a child sees
/// them (the accessory shown for each kind, where it rests) and what the character wears.
/// </summary>
public sealed class DressingCorner : IDisposable
{
    public const int Hat = 0;
    public const int Necklace = 4;
    public const int Glasses = 10;

    private static readonly (int First, int End, string Key)[] kinds = [(Hat, Necklace, "PP_sombrero_"), (Necklace, Glasses, "PP_collar_"), (Glasses, 13, "PP_gafas_")];

    /// <summary>Chooses the character, moves on to the dressing part and waits for the trays to come in.</summary>
    public DressingCorner(int character = 0, string? dataDirectory = null)
    {
        Play = new CharacterPlay(dataDirectory: dataDirectory);
        Number = character;
        Play.Play.WaitForChoice();
        Play.Choose(character);
        for (var part = GameParts.Garden; part < GameParts.Dressing; part++)
        {
            Play.Play.Right();
        }
        Assert.Equal(GameParts.Dressing, Play.Play.Part);
        Game.RunSeconds(0.8f);
    }

    public CharacterPlay Play { get; }

    public GameHarness Game => Play.Game;

    public int Number { get; }

    public CharacterController Wearer => Play.Character(Number);

    /// <summary>The entries switched on (shown while the trays are in), one cloth number for each kind in the order hat, necklace, glasses.</summary>
    public int[] Shown =>
        [.. kinds.Select(k => Enumerable.Range(k.First, k.End - k.First).Single(n => ClothUI.Instance!.UIClothes[n].ActiveSelf))];

    /// <summary>The cloth numbers the character wears.</summary>
    public int[] Worn =>
        [.. Wearer.clothes.Select((cloth, number) => (cloth, number)).Where(c => c.cloth.Exists() && c.cloth.ActiveSelf).Select(c => c.number)];

    /// <summary>The stored choice of each kind, in the order hat, necklace, glasses.</summary>
    public int[] Stored => [.. kinds.Select(k => Game.Settings.GetInt(k.Key + Number, 99))];

    /// <summary>The shown entry of a kind.</summary>
    public Cloth Entry(int kind) =>
        Game.Runtime.FindObjectsOfType<Cloth>().Single(c => c.GameObject.ActiveInHierarchy && c.clothIndex >= kind && c.clothIndex < kinds.Single(k => k.First == kind).End);

    /// <summary>Where the shown entry of a kind rests on its tray.</summary>
    public Vector2 TrayPoint(int kind) => Flat(Entry(kind).Transform.Position);

    /// <summary>Where an accessory goes on the character: its anchor.</summary>
    public Vector2 Anchor(int clothIndex) => Flat(Wearer.clothes[clothIndex].Transform.Parent!.Position);

    /// <summary>A worn accessory's object.</summary>
    public GameObject Cloth(int clothIndex) => Wearer.clothes[clothIndex];

    public void Drag(Vector2 from, Vector2 to) => Game.Drag(from, to, 0.5f);

    /// <summary>Starts a drag and runs only its first frames, so something can happen under the finger.</summary>
    public void BeginDrag(Vector2 from, Vector2 to, float seconds)
    {
        Game.Session.Input.Enqueue(ScriptedAction.Drag(Game.Next, from, to, seconds));
        Game.RunFrames(6);
    }

    /// <summary>Runs until a drag begun with <see cref="BeginDrag"/> has let go.</summary>
    public void FinishDrag()
    {
        while (!Game.Session.Input.Finished)
        {
            Game.RunFrames(1);
        }
        Game.RunFrames(1);
    }

    /// <summary>Every stored choice is none or a number of its kind, and the character wears exactly what is stored.</summary>
    public void AssertConsistent()
    {
        var stored = Stored;
        for (var k = 0; k < kinds.Length; k++)
        {
            Assert.True(stored[k] == -1 || (stored[k] >= kinds[k].First && stored[k] < kinds[k].End), $"{kinds[k].Key}{Number} holds {stored[k]}");
        }
        Assert.Equal(stored.Where(s => s >= 0).Order(), Worn);
        Assert.Equal(3, Shown.Length);
    }

    public void Dispose() => Play.Dispose();

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
