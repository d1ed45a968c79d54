using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The simulated consent platform's form: a card over a dimmed game that a grown-up answers by
/// agreeing or not. Nothing beneath it takes a tap while it is open; it closes with the answer.
/// </summary>
public sealed class ConsentDialog : Behaviour
{
    public const string ObjectName = "ConsentDialog";

    public const string Title = "Your privacy choices";

    public const string Body = "This game shows ads made for children.\nA grown-up may agree that ad partners use\ndata about this device, or not agree.\nThe choice can be changed later.";

    public const string AgreeLabel = "Agree";

    public const string DisagreeLabel = "Do not agree";

    /// <summary>The overlay's height in its own units; it scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    private Action<bool>? answered;

    public Button Agree { get; private set; } = null!;

    public Button Disagree { get; private set; } = null!;

    /// <summary>Opens the form over the current scene; <paramref name="answered"/> hears whether the grown-up agreed.</summary>
    public static ConsentDialog Show(Runtime runtime, Action<bool> answered)
    {
        var art = ArtLibrary.For(runtime);
        var root = new GameObject(runtime, ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = SortingOrders.ConsentCanvas;
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.answered = answered;
        runtime.KeepAcrossLoads(root);

        var dim = new GameObject(runtime, "Dim", root.Transform);
        var dimRect = dim.AddComponent<UiRect>();
        dimRect.AnchorMin = Vector2.Zero;
        dimRect.AnchorMax = Vector2.One;
        dim.AddComponent<Image>().Color = new Rgba(0.12f, 0.09f, 0.25f, 0.55f);

        var cardSprite = art.Get("ui/parents_card");
        var card = new GameObject(runtime, "Card", root.Transform);
        var cardRect = card.AddComponent<UiRect>();
        cardRect.SizeDelta = cardSprite.Size * 100f;
        cardRect.Pivot = cardSprite.Pivot;
        card.AddComponent<Image>().Sprite = cardSprite;
        card.AddComponent<boingAnim>();

        Label(runtime, card, Title, new Vector2(0f, -30f), new Vector2(560f, 60f), 40f, Rgba.FromHex("#5B3A9A"));
        Label(runtime, card, Body, new Vector2(0f, -150f), new Vector2(580f, 150f), 22f, Rgba.FromHex("#4A3470"));
        dialog.Agree = Choice(runtime, art, card, AgreeLabel, -140f, Rgba.FromHex("#8FDB7F"), () => dialog.Answer(true));
        dialog.Disagree = Choice(runtime, art, card, DisagreeLabel, 140f, Rgba.FromHex("#CDB8F0"), () => dialog.Answer(false));
        return dialog;
    }

    private void Answer(bool agreed)
    {
        GameSound.Button();
        Destroy(GameObject);
        var done = answered;
        answered = null;
        done?.Invoke(agreed);
    }

    private static void Label(Runtime runtime, GameObject card, string content, Vector2 position, Vector2 size, float fontSize, Rgba colour)
    {
        var go = new GameObject(runtime, content.Split('\n')[0], card.Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.RaycastTarget = false;
    }

    private static Button Choice(Runtime runtime, ArtLibrary art, GameObject card, string label, float x, Rgba fill, Action chosen)
    {
        var go = new GameObject(runtime, label, card.Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        var pill = art.Get("ui/pill_button");
        rect.SizeDelta = pill.Size * 100f;
        rect.Pivot = pill.Pivot;
        rect.AnchoredPosition = new Vector2(x, 75f);
        var image = go.AddComponent<Image>();
        image.Sprite = pill;
        image.Color = fill;
        var button = go.AddComponent<Button>();
        button.Clicked += chosen;
        var caption = new GameObject(runtime, "Label", go.Transform);
        var captionRect = caption.AddComponent<UiRect>();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        var text = caption.AddComponent<Text>();
        text.Content = label;
        text.FontSize = 26f;
        text.Color = Rgba.FromHex("#2E3A2A");
        text.RaycastTarget = false;
        return button;
    }
}
