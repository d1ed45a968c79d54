using System.Collections;
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Routines;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Scenes.Dev;

/// <summary>
/// A development scene that plays every clip of the catalogue once, in catalogue order, through
/// the audio manager, with the clip's name on screen, then exits. Loops play long enough to be
/// heard running round their seam. With --capture-audio the whole catalogue lands in one WAV.
/// </summary>
public static class SoundTestScene
{
    public const string Name = "sound-test";

    /// <summary>Silence between two clips.</summary>
    public const float Gap = 0.3f;

    /// <summary>How long a loop plays past its own length, to be heard going round.</summary>
    public const float PastTheSeam = 2f;

    public static SceneDefinition Definition => new(Name, Build, SoundBank.Prepare) { EndsByItself = true };

    /// <summary>How long a loop plays: once round and on past the seam, and twice round a short one.</summary>
    public static float LoopPlayTime(AudioClip clip) => Math.Max(clip.Length + PastTheSeam, Math.Min(2f * clip.Length, 6f));

    public static void Build(Runtime runtime)
    {
        var bank = SoundBank.For(runtime);
        var manager = new GameObject(runtime, "GameManager").AddComponent<GameManager>();
        bank.FillCatalogue(manager);
        new GameObject(runtime, "AudioManager").AddComponent<AudioManager>();

        var overlay = new GameObject(runtime, "Overlay");
        var canvas = overlay.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = 720f;
        var label = new GameObject(runtime, "ClipName", overlay.Transform);
        var rect = label.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var text = label.AddComponent<Text>();
        text.FontSize = 56f;
        text.Color = Rgba.FromHex("#2B4C7E");

        var player = new GameObject(runtime, "SoundTest").AddComponent<Player>();
        player.Clips = bank.Clips;
        player.IsLoop = bank.IsLoop;
        player.Label = text;
    }

    private sealed class Player : Behaviour
    {
        public IReadOnlyList<AudioClip> Clips { get; set; } = [];

        public Func<AudioClip, bool> IsLoop { get; set; } = _ => false;

        public Text? Label { get; set; }

        protected override void Start() => StartRoutine(PlayAll());

        private IEnumerator PlayAll()
        {
            var audio = AudioManager.Instance!;
            for (var i = 0; i < Clips.Count; i++)
            {
                var clip = Clips[i];
                Label!.Content = $"{i + 1}/{Clips.Count}  {clip.Name}";
                Runtime.Log.Info($"sound test: {clip.Name} ({clip.Length:0.00} s)");
                if (i == 0 && Runtime.Options.ScreenshotDirectory is not null)
                {
                    Runtime.RequestScreenshot(SoundTestScene.Name);
                }
                if (IsLoop(clip))
                {
                    var source = audio.PlaySoundLoop(clip, 1f, true);
                    yield return WaitForSeconds.Once(LoopPlayTime(clip));
                    audio.StopSound(source);
                }
                else
                {
                    var source = audio.PlaySound(clip, true);
                    yield return new WaitWhile(() => source.IsPlaying);
                }
                yield return WaitForSeconds.Once(Gap);
            }
            Label!.Content = "";
            Runtime.RequestExit(0);
        }
    }
}
