/*
 * Loads the real rig files and art of the four characters and checks that they agree with the
 * names the game's code uses. One test walks the data of each rig, and the other builds the first
 * character in a scene and measures what is drawn.
 */
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Scenes;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Animation;

/// <summary>The four characters' rig files and pictures fit together.</summary>
public sealed class CharacterRigTests
{
    /// <summary>
    /// The names must match the rig files letter for letter, including spaces and accents. A rig
    /// may hold further animations, since the test only asks that these are present.
    /// </summary>
    private static readonly string[] TesterAnimations =
    [
        "ASOMARSE", "ELIGEME 1", "ELIGEME 2", "GUIÑO", "HAPPY1", "HAPPY2", "IDDLE SAD", "LIKE IT", "MOLESTO",
        "NEUTRO 1", "PARACAIDAS", "PELOSO", "SAD1", "SAD2", "SALTITO", "SALTO", "ANDAR2",
    ];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Every_character_loads_with_its_three_looks_every_tester_animation_and_all_its_pictures(int character)
    {
        using var game = GameHarness.WithScene(_ => { });
        var art = ArtLibrary.For(game.Runtime);
        var rig = RigLoader.Load(CharacterFigure.RigFile(character), art.Get);

        Assert.Equal(
            new[] { CharacterFigure.SkinClothed[character], CharacterFigure.SkinNaked[character], CharacterFigure.SkinHairy[character] }.Order(),
            rig.SkinNames.Order());
        Assert.All(TesterAnimations, name => Assert.Contains(name, rig.Animations.Keys));
        // Visits every attachment of every slot in every skin, so a picture missing from just one
        // look is found; a skin lacking an attachment gives null and fails too.
        var pictures = rig.Skins.Values.SelectMany(skin => rig.Slots.SelectMany(slot =>
            Enumerable.Range(0, slot.Attachments.Count).Select(a => skin.Get(slot.Index, a)))).ToList();
        Assert.All(pictures, p => Assert.False(p is null || p.Sprite.IsPlaceholder, $"{p?.Sprite.Name} is missing"));
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_character_stands_about_eight_units_tall_on_its_origin()
    {
        using var game = GameHarness.WithScene(rt => CharacterFigure.Build(rt, 0));
        game.RunFrames(1);
        // One frame must have run, because the draw list is filled by rendering; items are then
        // picked by owner name to leave out anything else in the scene.
        var drawn = game.Runtime.GetSystem<RenderSystem>()!.DrawList.Items.ToArray().Where(i => i.Owner == CharacterFigure.Names[0]).ToList();
        var ys = drawn.SelectMany(i => new[] { i.P0.Y, i.P1.Y, i.P2.Y, i.P3.Y }).ToList();
        // The lowest drawn corner must lie near y = 0 and the highest between 7 and 9, so a figure
        // of the right height that floats or sinks still fails.
        Assert.InRange(ys.Min(), -0.3f, 0.1f);
        Assert.InRange(ys.Max(), 7f, 9f);
    }
}
