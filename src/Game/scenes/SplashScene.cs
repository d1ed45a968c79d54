using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Scenes;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.Splash;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The first scene of a launch: the studio's logo on a soft background with a loading bar, and the
/// brand sound. It is light on purpose (a few pictures, one short sound) so it is on screen at
/// once; the game scene loads behind it.
/// </summary>
public static class SplashScene
{
    public const string Name = "Splash";

    public static readonly Rgba Backdrop = Rgba.FromHex("#F2FAFF");

    public static SceneDefinition Definition => new(Name, Build);

    public static void Build(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        // The brand sound is made while the rest of the splash is built: all of it comes before the first frame.
        var brandSound = Task.Run(() => SoundBank.Single(runtime, SoundCatalogue.BrandClip));
        // The services and the ads start here, so the remote settings and an app-open ad can be
        // ready while the game loads; their managers are kept across loads.
        ServiceManagers.Build(runtime, art);
        AdsManagerObject.Build(runtime);
        var root = OverlayParts.Canvas(runtime, "BrandSplash", 0);
        var splash = root.AddComponent<Splash_Nivaro>();
        splash.sceneToGo = GameScene.Name;
        var sound = root.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = brandSound.GetAwaiter().GetResult();
        splash.audioSource = sound;
        // A launch due an app-open ad shows it over the splash, which waits for it to close (or for the way out).
        var appOpen = root.AddComponent<AppOpenAdLoading>();
        appOpen.m_StopApp.Add(splash.HoldBack);
        appOpen.m_InitApp.Add(splash.LetGo);

        var backdrop = OverlayParts.Stretched(root.Transform, "Backdrop").GameObject.AddComponent<Image>();
        backdrop.Color = Backdrop;
        backdrop.RaycastTarget = false;

        var logoSprite = art.Get("brand/nivaro_logo");
        var logo = OverlayParts.Picture(root.Transform, "Logo", logoSprite, new Vector2(0f, 50f));
        logo.Transform.LocalScale = Vector3.Zero;
        logo.GameObject.AddComponent<BrandAnimation>().splash = splash;

        var trackSprite = art.Get("ui/progress_track");
        var track = OverlayParts.Picture(root.Transform, "ProgressTrack", trackSprite, new Vector2(0f, -230f));
        var fillSprite = art.Get("ui/progress_fill");
        var fill = OverlayParts.Picture(track.Transform, "ProgressFill", fillSprite, Vector2.Zero).GetComponent<UiRect>()!;
        fill.AnchorMin = new Vector2(0f, 0.5f);
        fill.AnchorMax = new Vector2(0f, 0.5f);
        fill.Pivot = new Vector2(0f, 0.5f);
        fill.AnchoredPosition = new Vector2(8f, 0f);
        // Nothing after the splash draws these: their page is given back once it is gone.
        root.AddComponent<ArtRetirement>().Pictures = [logoSprite.Name, trackSprite.Name, fillSprite.Name];
        var bar = root.AddComponent<SplashProgressBar>();
        bar.splash = splash;
        bar.fill = fill;
        bar.emptyWidth = fillSprite.Size.Y * 100f;
        bar.fullWidth = track.GetComponent<UiRect>()!.SizeDelta.X - 16f;
    }
}
