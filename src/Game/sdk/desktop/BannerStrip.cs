using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.UI;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A banner as the desktop shows one: a strip advertising the studio's games at the banner's
/// position and size, in points of 1/160 inch. A tap on it is the banner's click and opens nothing.
/// It steps aside while the grown-ups' panel is open, so no ad covers the gate.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    public const string ObjectName = "BannerStrip";

    public const string Caption = "More bath-time games to play!";

    private BannerAdSize size;
    private Action? clicked;
    private UiRect strip = null!;
    private Text caption = null!;
    private bool wanted;
    private AdShowTally tally = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>On screen: shown, and not stepped aside for the grown-ups' panel.</summary>
    public bool Visible => strip.GameObject.ActiveSelf;

    /// <summary>The strip's size in points.</summary>
    public static Vector2 Points(BannerAdSize size, float screenPoints) => size switch
    {
        BannerAdSize.Leaderboard => new Vector2(728f, 90f),
        BannerAdSize.AnchoredAdaptive => new Vector2(screenPoints, 90f),
        _ => new Vector2(320f, 50f),
    };

    public static BannerStrip Create(Runtime runtime, BannerAdSize size, AdPosition position, Action clicked, AdShowTally tally)
    {
        var root = new GameObject(runtime, ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.SortingOrder = SortingOrders.BannerCanvas;
        runtime.KeepAcrossLoads(root);
        var banner = root.AddComponent<BannerStrip>();
        banner.size = size;
        banner.clicked = clicked;
        banner.tally = tally;

        var go = new GameObject(runtime, "Strip", root.Transform);
        var rect = go.AddComponent<UiRect>();
        var anchor = Anchor(position);
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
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
        banner.Fit();
        go.SetActive(false);
        return banner;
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
        var points = Points(size, screen.Width / pixelsPerPoint);
        strip.SizeDelta = points * pixelsPerPoint;
        caption.FontSize = points.Y * pixelsPerPoint * 0.3f;
        var show = wanted && MenuController.Instance is not { panelDisplaying: true };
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

    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
