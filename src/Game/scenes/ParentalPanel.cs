using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Services;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The grown-ups' panel: a card over a dimmed screen that catches every tap beneath it, closed by
/// its round X. It starts hidden; the menu shows it, and closing it tells the menu that no panel is
/// open any more.
/// </summary>
public static class ParentalPanel
{
    /// <summary>The overlay's height in its own units; it scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    public const string Title = "For grown-ups";

    public const string PrivacyOptionsLabel = "Privacy options";

    public static GameObject Build(Runtime runtime, ArtLibrary art)
    {
        var root = new GameObject(runtime, "Parental");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = SortingOrders.ParentalCanvas;
        root.AddComponent<PanelClose>();

        var dim = new GameObject(runtime, "Dim", root.Transform);
        Stretch(dim.AddComponent<UiRect>());
        var shade = dim.AddComponent<Image>();
        shade.Color = new Rgba(0.12f, 0.09f, 0.25f, 0f);
        var fade = dim.AddComponent<FadeEnableDisable>();
        fade.image = shade;
        fade.go = root;
        fade.alphaMax = 140f;

        var cardSprite = art.Get("ui/parents_card");
        var card = new GameObject(runtime, "Card", root.Transform);
        var cardRect = card.AddComponent<UiRect>();
        cardRect.SizeDelta = cardSprite.Size * 100f;
        cardRect.Pivot = cardSprite.Pivot;
        card.AddComponent<Image>().Sprite = cardSprite;
        card.AddComponent<boingAnim>();

        var title = new GameObject(runtime, "Title", card.Transform);
        var titleRect = title.AddComponent<UiRect>();
        titleRect.SizeDelta = new Vector2(520f, 60f);
        titleRect.AnchoredPosition = new Vector2(0f, -30f);
        var text = title.AddComponent<Text>();
        text.Content = Title;
        text.FontSize = 44f;
        text.Color = Rgba.FromHex("#5B3A9A");
        text.RaycastTarget = false;

        CrossPromotion(runtime, card);
        PrivacyOptions(runtime, art, card);

        var buttonSprite = art.Get("ui/button");
        var close = new GameObject(runtime, "Close", card.Transform);
        var closeRect = close.AddComponent<UiRect>();
        closeRect.AnchorMin = Vector2.One;
        closeRect.AnchorMax = Vector2.One;
        closeRect.Pivot = buttonSprite.Pivot;
        closeRect.SizeDelta = buttonSprite.Size * 80f;
        closeRect.AnchoredPosition = new Vector2(-58f, -52f);
        close.AddComponent<Image>().Sprite = buttonSprite;
        close.AddComponent<Button>().Clicked += () =>
        {
            GameSound.Button();
            root.SetActive(false);
        };
        close.AddComponent<ButtonAnim>();
        var cross = new GameObject(runtime, "CloseIcon", close.Transform);
        Stretch(cross.AddComponent<UiRect>());
        var icon = cross.AddComponent<Image>();
        icon.Sprite = art.Get("ui/icon_close");
        icon.RaycastTarget = false;

        root.SetActive(false);
        return root;
    }

    /// <summary>The studio's other games: a picture from the remote settings that opens its link, here where no child's tap reaches.</summary>
    private static void CrossPromotion(Runtime runtime, GameObject card)
    {
        var promo = new GameObject(runtime, "CrossPromotion", card.Transform);
        var rect = promo.AddComponent<UiRect>();
        // Below the title, clear of the card's lower edge.
        rect.SizeDelta = new Vector2(260f, 130f);
        rect.AnchoredPosition = new Vector2(0f, -128f);
        var picture = promo.AddComponent<Image>();
        picture.PreserveAspect = true;
        var remote = promo.AddComponent<RemoteButton>();
        remote.img = picture;
        promo.AddComponent<Button>().Clicked += () =>
        {
            GameSound.Button();
            remote.PressButton();
        };
        promo.AddComponent<ButtonAnim>();
    }

    /// <summary>Reopens the consent form; it shows only for users the privacy rules give that choice.</summary>
    private static void PrivacyOptions(Runtime runtime, ArtLibrary art, GameObject card)
    {
        var holder = new GameObject(runtime, "PrivacyOptions", card.Transform);
        holder.AddComponent<UiRect>();
        var consent = holder.AddComponent<ModifyConsentButton>();
        var pill = art.Get("ui/pill_button");
        var button = new GameObject(runtime, "PrivacyOptionsButton", holder.Transform);
        var rect = button.AddComponent<UiRect>();
        rect.SizeDelta = pill.Size * 90f;
        rect.Pivot = pill.Pivot;
        rect.AnchoredPosition = new Vector2(0f, -250f);
        var image = button.AddComponent<Image>();
        image.Sprite = pill;
        image.Color = Rgba.FromHex("#CDB8F0");
        button.AddComponent<Button>().Clicked += () =>
        {
            GameSound.Button();
            consent.OnClick();
        };
        button.AddComponent<ButtonAnim>();
        var caption = new GameObject(runtime, "Label", button.Transform);
        Stretch(caption.AddComponent<UiRect>());
        var text = caption.AddComponent<Text>();
        text.Content = PrivacyOptionsLabel;
        text.FontSize = 22f;
        text.Color = Rgba.FromHex("#3C2A5E");
        text.RaycastTarget = false;
        consent._buttonObject = button;
    }

    private static void Stretch(UiRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
    }
}
