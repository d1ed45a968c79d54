/*
 * Builds a development scene for looking over the skeletons' animations, skins and accessories.
 * Build lays out the figures and the caption, then hands both to a Director, which does the rest
 * at run time. The Director's Start sizes its per-character state from the figures; Update then
 * turns key presses into changes to the selected one and rewrites the caption. When a screenshot
 * directory is set, Start also launches the Tour routine, which runs alongside Update and ends the
 * program itself.
 */
using System.Collections;
using System.Numerics;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.UI;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// The four bare skeletons side by side, each with the animation tester: the tester's keys play an
/// animation on all four; left and right arrows choose a character, S cycles its three looks and
/// A its accessories. With a screenshot directory it plays every animation in turn, takes one
/// screenshot in the middle of each ("01-NEUTRO 1" ...) and exits.
/// </summary>
public static class AnimationTestScene
{
    public const string Name = "animation-test";

    private const float Scale = 0.42f;
    private const float GroundY = -2.6f;
    /// <summary>
    /// World x of each figure, indexed by character: a character added to CharacterFigure.Names
    /// needs a column here too, or Build runs past the end.
    /// </summary>
    private static readonly float[] columns = [-4.1f, -1.37f, 1.37f, 4.1f];

    public static void Build(Runtime runtime)
    {
        DevBackdrop.Build(runtime, GroundY);
        var figures = new SkeletonAnimation[CharacterFigure.Names.Length];
        for (var c = 0; c < figures.Length; c++)
        {
            var figure = CharacterFigure.Skeleton(runtime, c);
            figure.Transform.LocalPosition = new Vector3(columns[c], GroundY, 0f);
            figure.Transform.LocalScale = new Vector3(Scale, Scale, 1f);
            // Gives the figures orders 0, 10, 20 and 30, so where two overlap the one further
            // right draws in front.
            figure.SortingOrder = 10 * c;
            figure.GameObject.AddComponent<PruebaAnimaciones>();
            figure.Play("NEUTRO 1", loop: true);
            figures[c] = figure;
        }
        var director = new GameObject(runtime, "Animation test").AddComponent<Director>();
        // Must be set before the Director's Start runs, which sizes its arrays from it.
        director.Figures = figures;
        director.Label = Caption(runtime);
    }

    private static Text Caption(Runtime runtime)
    {
        var overlay = new GameObject(runtime, "Caption canvas");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = 720f;
        var caption = new GameObject(runtime, "Caption", overlay.Transform);
        var rect = caption.AddComponent<UiRect>();
        // Anchors and pivot share the top centre, so the -16 below is the gap between the view's
        // top edge and the caption's.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0f, -16f);
        rect.SizeDelta = new Vector2(1200f, 90f);
        var text = caption.AddComponent<Text>();
        text.FontSize = 34f;
        text.Alignment = Alignment.UpperCenter;
        text.Color = Rgba.FromHex("#3a4a6b");
        return text;
    }

    /// <summary>Keys beyond the tester's, the caption, and the screenshot tour.</summary>
    private sealed class Director : Behaviour
    {
        /// <summary>
        /// The accessory each character has on, by character index; null when it has none.
        /// </summary>
        private readonly List<SpriteRenderer?> worn = [];
        private List<(string Sprite, string Bone)> accessories = [];
        private int selected;
        /// <summary>
        /// Look of each character: 0 clothed, 1 naked, 2 hairy.
        /// </summary>
        private int[] looks = [];
        /// <summary>
        /// Choice of each character: 0 is none, n is accessories[n - 1].
        /// </summary>
        private int[] accessory = [];

        public SkeletonAnimation[] Figures { get; set; } = [];

        public Text? Label { get; set; }

        protected override void Start()
        {
            accessories = AccessoryRack.All(ArtLibrary.For(Runtime));
            looks = new int[Figures.Length];
            accessory = new int[Figures.Length];
            // Fills the list with nulls, since CycleAccessory assigns by index and an empty list
            // would throw.
            worn.AddRange(new SpriteRenderer?[Figures.Length]);
            if (Runtime.Options.ScreenshotDirectory is not null)
            {
                StartRoutine(Tour());
            }
        }

        protected override void Update()
        {
            if (GameInput.KeyPressed(Key.Left))
            {
                // Adds Length - 1 instead of taking 1 away, as % keeps a negative sign: from 0
                // with four figures, 3 % 4 gives 3.
                selected = (selected + Figures.Length - 1) % Figures.Length;
            }
            if (GameInput.KeyPressed(Key.Right))
            {
                selected = (selected + 1) % Figures.Length;
            }
            if (GameInput.KeyPressed(Key.S))
            {
                CycleLook(Figures[selected], selected);
            }
            if (GameInput.KeyPressed(Key.A))
            {
                CycleAccessory(selected);
            }
            if (Label is not null)
            {
                var figure = Figures[selected];
                // Read afresh on each update, so the caption also follows animations started by
                // the tester or the tour.
                Label.Content = $"{figure.AnimationName}\n{figure.Name} · {figure.SkinName}";
            }
        }

        private void CycleLook(SkeletonAnimation figure, int character)
        {
            looks[character] = (looks[character] + 1) % 3;
            figure.InitialSkinName = looks[character] switch
            {
                0 => CharacterFigure.SkinClothed[character],
                1 => CharacterFigure.SkinNaked[character],
                _ => CharacterFigure.SkinHairy[character],
            };
            figure.Initialize();
        }

        /// <summary>None, then each accessory in turn.</summary>
        private void CycleAccessory(int character)
        {
            if (accessories.Count == 0)
            {
                return;
            }
            var old = worn[character];
            if (old.Exists())
            {
                // Goes before the slot is overwritten below, which drops the reference to the old
                // accessory.
                Destroy(old.GameObject);
            }
            // One more state than there are accessories, for none: with three, the choice runs 0,
            // 1, 2, 3, 0 and pick runs -1, 0, 1, 2, -1.
            accessory[character] = (accessory[character] + 1) % (accessories.Count + 1);
            var pick = accessory[character] - 1;
            worn[character] = pick < 0 ? null
                : AccessoryRack.Wear(Figures[character], ArtLibrary.For(Runtime), accessories[pick].Sprite, accessories[pick].Bone);
        }

        private IEnumerator Tour()
        {
            // The first figure's names serve for all figures, so the skeletons need to share them.
            // With no rig the list is empty and the tour exits without a screenshot.
            var names = Figures[0].Rig?.AnimationNames ?? [];
            for (var i = 0; i < names.Count; i++)
            {
                foreach (var figure in Figures)
                {
                    figure.Play(names[i], loop: false);
                }
                // Taken after Play, so the duration is the new animation's: one of 2 seconds is
                // shot at 1 second and the next starts at 2.
                var half = new WaitForSeconds(Figures[0].AnimationDuration / 2f);
                yield return half;
                Runtime.RequestScreenshot($"{i + 1:00}-{names[i]}");
                yield return half;
            }
            Runtime.RequestExit(0);
        }
    }
}
