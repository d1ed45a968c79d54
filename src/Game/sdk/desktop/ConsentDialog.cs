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

    private Action<bool>? answered;

    public Button Agree { get; private set; } = null!;

    public Button Disagree { get; private set; } = null!;

    /// <summary>Opens the form over the current scene; <paramref name="answered"/> hears whether the grown-up agreed.</summary>
    public static ConsentDialog Show(Runtime runtime, Action<bool> answered)
    {
        var art = ArtLibrary.For(runtime);
        var root = OverlayCanvas.Build(runtime, ObjectName, SortingOrders.ConsentCanvas);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.answered = answered;
        runtime.KeepAcrossLoads(root);

        var dim = new GameObject(runtime, "Dim", root.Transform);
        var dimRect = dim.AddComponent<UiRect>();
        dimRect.AnchorMin = Vector2.Zero;
        dimRect.AnchorMax = Vector2.One;
        dim.AddComponent<Image>().Color = new Rgba(0.12f, 0.09f, 0.25f, 0.55f);

        var card = PanelCard.Build(runtime, art, root.Transform);

        // Below the card's band and its lock.
        Label(runtime, card, Title, new Vector2(0f, -172f), new Vector2(560f, 48f), 34f, Rgba.FromHex("#5B3A9A"));
        Label(runtime, card, Body, new Vector2(0f, -228f), new Vector2(580f, 100f), 20f, Rgba.FromHex("#4A3470"));
        dialog.Agree = Choice(runtime, art, card, AgreeLabel, -140f, Rgba.FromHex("#8FDB7F"), () => dialog.Answer(true));
        dialog.Disagree = Choice(runtime, art, card, DisagreeLabel, 140f, Rgba.FromHex("#CDB8F0"), () => dialog.Answer(false));
        return dialog;
    }

    private void Answer(bool agreed)
    {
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
        var button = CaptionedButton.Build(runtime, card.Transform, label, art.Get("ui/pill_button"), 100f, fill, 26f, Rgba.FromHex("#2E3A2A"), chosen);
        var rect = button.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0.5f, 0f);
        rect.AnchorMax = new Vector2(0.5f, 0f);
        rect.AnchoredPosition = new Vector2(x, 62f);
        return button;
    }
}
