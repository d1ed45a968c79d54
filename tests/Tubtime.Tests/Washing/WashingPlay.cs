using System.Numerics;
using Tubtime.Engine.Input;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Tools;
using Tubtime.Tests.Characters;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Washing;

/// <summary>The game scene played into the washing part with a chosen character, its tool bar in view.</summary>
public sealed class WashingPlay : IDisposable
{
    public WashingPlay(int character = 0, ulong seed = 1)
    {
        Characters = new CharacterPlay(seed);
        Characters.Play.WaitForChoice();
        Characters.Choose(character);
        Characters.Play.Right();
        // The bar waits 0.35 s and takes 0.35 s to come in.
        Game.RunSeconds(0.75f);
    }

    public CharacterPlay Characters { get; }

    public GameHarness Game => Characters.Game;

    public CharacterController Character => CharacterController.selectedCharacterController!;

    public SoapController Soap => Character.soapController!;

    /// <summary>A point on the middle of the character's body.</summary>
    public Vector2 BodyPoint => CharacterPlay.Body(Character);

    /// <summary>One soap cloud pressed onto the body, stuck there; no tool in hand afterwards.</summary>
    public SoapCloud OneCloud()
    {
        ToolButton.selectedToolButton = Tool(ToolButton.ToolType.JABON);
        Game.Tap(BodyPoint);
        ToolButton.selectedToolButton = null;
        Game.RunSeconds(0.6f);
        return Soap.soapList.Single().Target!;
    }

    public ToolButton Tool(ToolButton.ToolType type) =>
        Game.Runtime.FindObjectsOfType<ToolButton>(includeInactive: true).Single(b => b.toolType == type);

    public CanvasToolsAppear Bar(int gamePart) =>
        Game.Runtime.FindObjectsOfType<CanvasToolsAppear>(includeInactive: true).Single(b => b.gamePart == gamePart);

    /// <summary>The middle of a tool's slot, where a finger picks it up.</summary>
    public static Vector2 Slot(ToolButton tool) => Flat(tool.Transform.Position);

    /// <summary>Where the tool's picture is now.</summary>
    public static Vector2 Picture(ToolButton tool) => Flat(tool.element!.Position);

    /// <summary>Starts a drag along a path and runs only the given frames of it, the finger still down when they end.</summary>
    public void BeginDrag(IReadOnlyList<Vector2> path, float seconds, int frames)
    {
        Game.Session.Input.Enqueue(ScriptedAction.Drag(Game.Next, path, seconds));
        Game.RunFrames(frames);
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    public static void Near(Vector2 expected, Vector2 actual, float tolerance) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, found {actual}");

    public void Dispose() => Characters.Dispose();
}
