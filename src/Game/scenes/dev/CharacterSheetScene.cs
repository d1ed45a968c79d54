using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// The four characters side by side in each of their three looks (rows: clothed, naked, hairy),
/// breathing in their idle, with accessories on when the art has them. With a screenshot directory
/// it takes the sheet ("character-sheet") and exits.
/// </summary>
public static class CharacterSheetScene
{
    public const string Name = "character-sheet";

    private const float Scale = 0.19f;
    private static readonly float[] columns = [-3.9f, -1.3f, 1.3f, 3.9f];
    private static readonly float[] rows = [1.2f, -0.93f, -3.06f];

    public static void Build(Runtime runtime)
    {
        DevBackdrop.Build(runtime, -3.3f);
        var art = ArtLibrary.For(runtime);
        var accessories = AccessoryRack.All(art);
        for (var c = 0; c < columns.Length; c++)
        {
            string[] looks = [CharacterFigure.SkinClothed[c], CharacterFigure.SkinNaked[c], CharacterFigure.SkinHairy[c]];
            for (var r = 0; r < rows.Length; r++)
            {
                var figure = CharacterFigure.Skeleton(runtime, c, skin: looks[r]);
                figure.Transform.LocalPosition = new Vector3(columns[c], rows[r], 0f);
                figure.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
                figure.SortingOrder = 10 * (c + 4 * r);
                figure.Play("NEUTRO 1", loop: true);
                foreach (var bone in new[] { "hat", "necklace", "glasses" })
                {
                    var onBone = accessories.Where(a => a.Bone == bone).ToList();
                    if (onBone.Count > 0)
                    {
                        var pick = onBone[(c + r) % onBone.Count];
                        AccessoryRack.Wear(figure, art, pick.Sprite, pick.Bone);
                    }
                }
            }
        }
        if (runtime.Options.ScreenshotDirectory is not null)
        {
            new GameObject(runtime, "Sheet camera").AddComponent<Snapshot>();
        }
    }

    /// <summary>Takes the sheet once the art is on screen, then ends the run.</summary>
    private sealed class Snapshot : Behaviour
    {
        protected override void Start() => StartRoutine(Take());

        private IEnumerator Take()
        {
            for (var frame = 0; frame < 10; frame++)
            {
                yield return null;
            }
            Runtime.RequestScreenshot(CharacterSheetScene.Name);
            yield return null;
            Runtime.RequestExit(0);
        }
    }
}
