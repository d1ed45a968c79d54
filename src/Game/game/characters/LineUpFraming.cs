using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Characters;

/// <summary>
/// Keeps the line-up's places fitted to the view when the window changes shape: the characters
/// standing in it move to the new places, and every character's place to come back to moves along.
/// </summary>
public sealed class LineUpFraming : Behaviour
{
    public CharacterController[] characters = [];

    /// <summary>The places the line-up stands in now, by character number.</summary>
    public Vector3[] places = [];

    private float laidOutFor;

    protected override void Awake() => laidOutFor = Runtime.Camera.HalfWidth;

    protected override void LateUpdate()
    {
        var width = Runtime.Camera.HalfWidth;
        // The entrances run towards the places they started with: the line-up changes once everyone stands.
        if (MathF.Abs(width - laidOutFor) < 1e-3f || GameManager.Instance is not { } game || game.gamePart == GameParts.Entrance)
        {
            return;
        }
        laidOutFor = width;
        var fitted = LineUpPlaces.For(width);
        foreach (var character in characters)
        {
            if (!character.Exists())
            {
                continue;
            }
            var n = character.character;
            character.originalPosition += Transform.TransformPoint(fitted[n]) - Transform.TransformPoint(places[n]);
            if (character.Transform.Parent == Transform)
            {
                character.Transform.LocalPosition = fitted[n];
            }
        }
        places = fitted;
    }
}
