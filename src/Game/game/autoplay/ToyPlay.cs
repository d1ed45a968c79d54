using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Toys;

namespace Tubtime.Game.Autoplay;

/// <summary>
/// What a child does with the bath's toys, one turn at a time: takes the toy on show from the shelf
/// (a tap, or a drag into the tub), or picks up a floating toy and puts it somewhere else in the
/// water, now and then down below the water, which puts it away.
/// </summary>
public static class ToyPlay
{
    /// <summary>Where a toy is put in the tub: over the water, either side of the character.</summary>
    private static readonly (Vector2 Min, Vector2 Max) Tub = (new Vector2(-2.3f, -1.2f), new Vector2(2.3f, 0.6f));

    /// <summary>A point under the water line, where a toy let go goes back to the shelf.</summary>
    private const float PutAwayY = -1.9f;

    /// <summary>The next turn: a tap (no end point) or a drag from one point to another; none when there is nothing to play with.</summary>
    public static (Vector2 From, Vector2? To)? Turn(Runtime runtime, Rng random)
    {
        var shown = runtime.FindObjectsOfType<ToyUI>().FirstOrDefault(t => t.GameObject.ActiveInHierarchy);
        var floating = runtime.FindObjectsOfType<Floatcontroller>().Where(f => f.GameObject.ActiveInHierarchy).ToList();
        var choice = random.Value;
        if (shown is not null && (choice < 0.75f || floating.Count == 0))
        {
            var from = Flat(shown.Transform.Position);
            return choice < 0.4f ? (from, null) : (from, InTub(random));
        }
        if (floating.Count == 0 || Grip(random.Pick(floating)) is not { } grip)
        {
            return null;
        }
        var to = random.Value < 0.2f ? new Vector2(random.Range(Tub.Min.X, Tub.Max.X), PutAwayY) : InTub(random);
        return (grip, to);
    }

    /// <summary>Where a finger takes a floating toy: the middle of its shown collider.</summary>
    private static Vector2? Grip(Floatcontroller toy)
    {
        if (toy.GameObject.GetComponentInChildren<Collider2D>() is not { } collider)
        {
            return null;
        }
        var p = collider.Transform.TransformPoint(new Vector3(collider.Offset, 0f));
        return new Vector2(p.X, p.Y);
    }

    private static Vector2 InTub(Rng random) => new(random.Range(Tub.Min.X, Tub.Max.X), random.Range(Tub.Min.Y, Tub.Max.Y));

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
