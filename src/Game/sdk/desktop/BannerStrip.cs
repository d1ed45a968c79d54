using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Space;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.UI;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A banner as the desktop shows one: a strip advertising the studio's games at the banner's
/// position and size, in points of 1/160 inch. A tap on it is the banner's click and opens nothing.
/// It steps aside while the grown-ups' panel is open, so no ad covers the gate, and under a house ad.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public const string ObjectName = "BannerStrip";

    public const string Caption = "More bath-time games to play!";

    private const float CaptionWidthShare = 0.045f;

    private Func<ScreenInfo, Vector2> points = null!;
    private Action? clicked;
    private UiRect strip = null!;
    private Text caption = null!;
    private bool wanted;
    private AdShowTally tally = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>On screen: shown, and not stepped aside for the grown-ups' panel.</summary>
    public bool Visible => strip.GameObject.ActiveSelf;

    // A strip is built once a run and handed out again for every later banner view.
    private static readonly OverlayPool<BannerStrip> strips = new(ObjectName, Build);

    /// <param name="points">The strip's size in points on the screen as it is now.</param>
    /// <param name="anchor">Where it sits, as a share of the window from its lower-left corner.</param>
    public static BannerStrip Create(Runtime runtime, Func<ScreenInfo, Vector2> points, Vector2 anchor, Action clicked, AdShowTally tally)
    {
        var banner = strips.Take(runtime);
        banner.points = points;
        banner.clicked = clicked;
        banner.tally = tally;
        banner.strip.AnchorMin = anchor;
        banner.strip.AnchorMax = anchor;
        banner.strip.Pivot = anchor;
        banner.Fit();
        return banner;
    }

    /// <summary>One built ahead and waiting, unless one already is.</summary>
    public static void Prepare(Runtime runtime) => strips.Prepare(runtime);

    private static GameObject Build(Runtime runtime)
    {
        var root = new GameObject(runtime, ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.SortingOrder = SortingOrders.BannerCanvas;
        var banner = root.AddComponent<BannerStrip>();

        var go = new GameObject(runtime, "Strip", root.Transform);
        var rect = go.AddComponent<UiRect>();
        go.AddComponent<Image>().Sprite = ArtLibrary.For(runtime).Get("ads/banner_strip");
        banner.Button = go.AddComponent<Button>();
        banner.Button.Clicked += banner.OnClicked;
        go.AddComponent<ButtonAnim>();
        banner.strip = rect;

        var caption = new GameObject(runtime, "Caption", go.Transform);
        var captionRect = caption.AddComponent<UiRect>();
        captionRect.AnchorMin = new Vector2(0.16f, 0f);
        captionRect.AnchorMax = new Vector2(0.86f, 1f);
        var text = banner.caption = caption.AddComponent<Text>();
        text.Content = Caption;
        text.Color = Rgba.FromHex("#2B6F9E");
        text.RaycastTarget = false;
        go.SetActive(false);
        return root;
    }

    public void SetShown(bool shown)
    {
        wanted = shown;
        Fit();
    }

    protected override void LateUpdate()
    {
        Fit();
        if (Visible)
        {
            tally.BannerVisible(Runtime.Clock.DeltaTime);
        }
    }

    private void Fit()
    {
        var screen = Runtime.Screen;
        var pixelsPerPoint = screen.Density;
        var size = points(screen) * pixelsPerPoint;
        strip.SizeDelta = size;
        // As tall as the strip allows, yet narrow enough that the line fits a small or square banner.
        caption.FontSize = Math.Min(size.Y * 0.3f, size.X * CaptionWidthShare);
        // A full-screen ad covers the whole window, banner included, as it does on a phone.
        var show = wanted && MenuController.Instance is not { panelDisplaying: true } && HouseAdScreen.Open is null;
        if (strip.GameObject.ActiveSelf != show)
        {
            strip.GameObject.SetActive(show);
        }
    }

    private void OnClicked()
    {
        GameSound.Button();
        clicked?.Invoke();
    }
}
