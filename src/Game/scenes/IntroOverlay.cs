using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.Splash;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The intro over the game scene's first seconds: the title background (drawn zoomed in at first)
/// over the whole stage, rising bubbles, the game's title (shown at 2 s), and a full-screen cover
/// on top of every overlay for the fade that takes it all down.
/// </summary>
public static class IntroOverlay
{
    /// <summary>A reach wider than any view, for the title that covers it all.</summary>
    private const float CoversEverything = 1e4f;

    public static SplashController Build(Runtime runtime, ArtLibrary art, AudioSource backgroundMusic)
    {
        var root = new GameObject(runtime, "Intro");
        var controller = root.AddComponent<SplashController>();
        controller.backgroundMusic = backgroundMusic;

        var background = new GameObject(runtime, "TitleBackground", root.Transform);
        var backdrop = background.AddComponent<SpriteRenderer>();
        backdrop.Sprite = art.Get("splash/title_background");
        backdrop.SortingOrder = SortingOrders.IntroBackground;
        background.Transform.LocalScale = new Vector3(controller.zoomFrom);
        controller.background = background;
        var reach = background.AddComponent<TapArea>();
        reach.radius = CoversEverything;
        reach.priority = int.MaxValue;
        var tap = background.AddComponent<IntroTap>();
        tap.clip = SoundBank.For(runtime).Clip(InterfaceSounds.SoftTapClip);
        var puff = new GameObject(runtime, "TapBubbles", root.Transform);
        tap.bubbles = Effects.TapBubbles(puff, art.Get("effects/tap_bubble"));
        var ring = new GameObject(runtime, "TapRing", root.Transform);
        tap.ring = Effects.TapRing(ring, art.Get("effects/tap_ring"));

        var bubbles = new GameObject(runtime, "TitleBubbles", root.Transform);
        bubbles.Transform.LocalPosition = new Vector3(0f, -5.5f, 0f);
        Effects.RisingBubbles(bubbles, art.Get("effects/bubble"));
        controller.bubbleSystem = bubbles;

        var logo = new GameObject(runtime, "TitleLogo", root.Transform);
        logo.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var title = logo.AddComponent<SpriteRenderer>();
        title.Sprite = art.Get("splash/title_logo");
        title.SortingOrder = SortingOrders.IntroLogo;
        logo.AddComponent<boingAnim>();
        logo.SetActive(false);
        controller.logo = logo;

        var cover = OverlayParts.Canvas(runtime, "TransitionScreen", SortingOrders.TransitionCanvas);
        cover.Transform.SetParent(root.Transform, keepWorld: false);
        var screen = OverlayParts.Stretched(cover.Transform, "Cover").GameObject.AddComponent<Image>();
        screen.Color = Rgba.White.WithAlpha(0f);
        screen.RaycastTarget = false;
        controller.transitionScreen = screen;
        return controller;
    }
}
