using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Physics;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Autoplay;

/// <summary>What every stroke of the autoplay with a tool is made of: the tool's slot where the drag starts, and points over the character.</summary>
public static class ToolStroke
{
    /// <summary>A drag out of the slot along the points; none when there is nowhere to go.</summary>
    public static ScriptedAction? Drag(float now, Vector2 slot, List<Vector2> over, float seconds) =>
        over.Count == 0 ? null : ScriptedAction.Drag(now, [slot, .. over], seconds);

    /// <summary>Where a finger picks the tool up from its bar; none when no bar holds it now.</summary>
    public static Vector2? Slot(Runtime runtime, ToolButton.ToolType type) =>
        runtime.FindObjectsOfType<ToolButton>().FirstOrDefault(t => t.toolType == type) is { } tool ? Flat(tool.Transform.Position) : null;

    /// <summary>Points on the character's body parts that a finger would find there now, visited in a random order, a little off their middles.</summary>
    public static List<Vector2> OverBody(Runtime runtime, Rng random, CharacterController character, int count)
    {
        var physics = Physics2D.Of(runtime);
        var parts = character.skeleton is { } skeleton
            ? skeleton.Bones.Select(b => b.GameObject.GetComponent<Collider2D>())
                .Where(c => c is { Enabled: true })
                .Select(c => Flat(c!.Transform.TransformPoint(new Vector3(c.Offset, 0f))))
                .Where(p => physics.OverlapPoint(p) is not null && !Finger.InBand(p))
                .ToList()
            : [];
        var path = new List<Vector2>();
        for (var i = 0; i < count && parts.Count > 0; i++)
        {
            path.Add(random.Pick(parts) + new Vector2(random.Range(-0.12f, 0.12f), random.Range(-0.12f, 0.12f)));
        }
        return path;
    }

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
