using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;
using static Tubtime.Game.Autoplay.ToolStroke;

namespace Tubtime.Game.Autoplay;

/// <summary>
/// The grooming a child does, one drag out of a tool's slot each: in the drying corner the towel
/// rubbed all over the character and then the comb, in the dressing corner the perfume waved in
/// the air beside its head. Chosen by the autoplay's own generator.
/// </summary>
public static class GroomingStrokes
{
    /// <summary>The stroke of this step of the grooming in the corner on screen, or none once the corner has had them all.</summary>
    public static ScriptedAction? Next(Runtime runtime, Rng random, CharacterController character, int part, int step, float now) => (part, step) switch
    {
        (GameParts.Drying, 0) => Over(runtime, random, character, ToolButton.ToolType.TOALLA, now, 10, random.Range(2.5f, 3.5f)),
        (GameParts.Drying, 1) => Over(runtime, random, character, ToolButton.ToolType.PEINE, now, 14, random.Range(4f, 5f)),
        (GameParts.Dressing, 0) => Spray(runtime, random, character, now),
        _ => null,
    };

    private static ScriptedAction? Over(Runtime runtime, Rng random, CharacterController character, ToolButton.ToolType tool, float now, int points, float seconds) =>
        Slot(runtime, tool) is { } slot ? Drag(now, slot, OverBody(runtime, random, character, points), seconds) : null;

    /// <summary>Little waves in the air beside the character's head, where the spray shows against the room.</summary>
    private static ScriptedAction? Spray(Runtime runtime, Rng random, CharacterController character, float now)
    {
        if (Slot(runtime, ToolButton.ToolType.PERFUME) is not { } slot || character.skeleton?.FindBone("head") is not { } head)
        {
            return null;
        }
        var beside = Flat(head.Position) + new Vector2(-1.3f, 0.2f);
        var path = new List<Vector2>();
        for (var k = 0; k < 5; k++)
        {
            path.Add(beside + new Vector2(random.Range(-0.3f, 0.3f), random.Range(-0.3f, 0.3f)));
        }
        return Drag(now, slot, path, random.Range(1.8f, 3f));
    }
}
