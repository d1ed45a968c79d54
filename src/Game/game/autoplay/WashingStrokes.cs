using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Randomness;
using Tubtime.Game.Characters;
using Tubtime.Game.Tools;
using static Tubtime.Game.Autoplay.ToolStroke;

namespace Tubtime.Game.Autoplay;

/// <summary>
/// The strokes a child washes with, each a drag that starts on a tool's slot: the soap over the
/// body, the sponge round the dirt that is left, the shower back and forth over the soap that is
/// left. Chosen by the autoplay's own generator; none when there is nothing to do with the tool.
/// </summary>
public static class WashingStrokes
{
    /// <summary>Height of the shower's sweeps: over the character's middle, clear of the tool bar.</summary>
    private const float ShowerY = 0.4f;

    /// <summary>The next stroke to wash the character with, or none once it is clean.</summary>
    public static ScriptedAction? Next(Runtime runtime, Rng random, CharacterController character, float now, ref int soapStrokes)
    {
        if (character.soapController is not { } soap)
        {
            return null;
        }
        if (soapStrokes > 0 && Slot(runtime, ToolButton.ToolType.JABON) is { } soapSlot)
        {
            soapStrokes--;
            return Drag(now, soapSlot, OverBody(runtime, random, character, 7), 2.5f);
        }
        var dirt = soap.dirt.Where(d => d.Exists() && d.ActiveInHierarchy).Select(d => Flat(d.Transform.Position)).ToList();
        if (dirt.Count > 0 && Slot(runtime, ToolButton.ToolType.ESPONJA) is { } spongeSlot)
        {
            return Drag(now, spongeSlot, Rub(random, dirt), 3f);
        }
        var clouds = soap.soapList.Select(c => c.Target).Where(c => c is not null && c.GameObject.ActiveInHierarchy).Select(c => c!.Transform.Position.X).ToList();
        if (clouds.Count > 0 && Slot(runtime, ToolButton.ToolType.DUCHA) is { } showerSlot)
        {
            return Drag(now, showerSlot, Sweep(random, clouds), 2f);
        }
        return null;
    }

    /// <summary>Little circles over each dirt spot in turn.</summary>
    private static List<Vector2> Rub(Rng random, List<Vector2> dirt)
    {
        var path = new List<Vector2>();
        foreach (var spot in dirt.OrderBy(_ => random.Value))
        {
            for (var k = 0; k < 6; k++)
            {
                var angle = k * MathF.PI / 3f;
                path.Add(spot + 0.15f * new Vector2(MathF.Cos(angle), MathF.Sin(angle)));
            }
        }
        return path;
    }

    /// <summary>Back and forth over the soap, in the air.</summary>
    private static List<Vector2> Sweep(Rng random, List<float> cloudXs)
    {
        var left = cloudXs.Min() - 0.3f;
        var right = cloudXs.Max() + 0.3f;
        var path = new List<Vector2>();
        for (var k = 0; k < 4; k++)
        {
            var y = ShowerY + random.Range(-0.2f, 0.2f);
            path.Add(new Vector2(k % 2 == 0 ? left : right, y));
        }
        return path;
    }
}
