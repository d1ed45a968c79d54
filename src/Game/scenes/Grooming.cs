using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The grooming after the bath: each character's towel and comb in the drying corner, with the
/// drops the towel wrings out and the tufts the comb pulls, in the character's own colour; and the
/// perfume's spray of pastel sparkles in the dressing corner, at the nozzle of the bottle.
/// </summary>
public static class Grooming
{
    /// <summary>Gives every character its drying and combing; the tuft templates are shared, one per character's colour.</summary>
    public static void Build(ArtLibrary art, IReadOnlyList<CharacterController> characters)
    {
        var drop = art.Get("effects/water_drop");
        var left = Effects.Template("Towel drops left", go => Effects.TowelDrops(go, drop, -1f));
        var right = Effects.Template("Towel drops right", go => Effects.TowelDrops(go, drop, 1f));
        var tufts = CharacterFigure.Names
            .Select(name => art.Get($"effects/hair_tuft_{name.ToLowerInvariant()}"))
            .Select(tuft => Effects.Template("Hair tufts", go => Effects.HairTufts(go, tuft)))
            .ToArray();
        foreach (var character in characters)
        {
            var dry = character.GameObject.AddComponent<DryController>();
            dry.gamePart = GameParts.Drying;
            dry.characterController = character;
            dry.characterAnimationController = character.characterAnimationController;
            dry.hairParticles = tufts;
            dry.waterParticlesLeft = left;
            dry.waterParticlesRight = right;
        }
    }

    /// <summary>The perfume's spray at the nozzle of the perfume bottle of the tool bars, bursting while the bottle is held in the dressing corner.</summary>
    public static PerfumacoController Perfume(Runtime runtime, ArtLibrary art, IEnumerable<CanvasToolsAppear> bars)
    {
        var bottle = bars.SelectMany(b => b.children)
            .Select(c => c.GetComponent<ToolButton>())
            .Single(t => t is { toolType: ToolButton.ToolType.PERFUME })!.element!;
        var go = new GameObject(runtime, "Perfume spray", bottle);
        // The nozzle: the right of the bottle's cap, spraying up and away from the pump's bulb.
        var size = art.Get($"tools/{ToolBars.ArtName(ToolButton.ToolType.PERFUME)}").Size;
        go.Transform.LocalPosition = new Vector3(0.12f * size.X, 0.2f * size.Y, 0f);
        var perfume = go.AddComponent<PerfumacoController>();
        perfume.gamePart = GameParts.Dressing;
        perfume.perfumacoParticles = Effects.PerfumeSpray(go, art.Get("effects/perfume_sparkle"));
        perfume.perfumacoParticles.Direction = new Vector2(1f, 0.7f);
        return perfume;
    }
}
