using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;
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

    public const string Body = "This game shows ads made for children. A grown-up may agree that ad partners use data about this device, or not agree. The choice can be changed later in the parents' corner.";

    public const string AgreeLabel = "Agree";

    public const string DisagreeLabel = "Do not agree";

    private static readonly Vector2 PillSize = new(250f, 64f);

    private Action<bool>? answered;

    public Button Agree { get; private set; } = null!;

    public Button Disagree { get; private set; } = null!;

    /// <summary>Opens the form over the current scene; <paramref name="answered"/> hears whether the grown-up agreed.</summary>
    public static ConsentDialog Show(Runtime runtime, Action<bool> answered)
    {
        var art = ArtLibrary.For(runtime);
        var root = OverlayParts.Canvas(runtime, ObjectName, SortingOrders.ConsentCanvas);
        var dialog = root.AddComponent<ConsentDialog>();
        dialog.answered = answered;
        runtime.KeepAcrossLoads(root);
        // The form is answered on its buttons only: a tap beside it is caught and does nothing.
        OverlayParts.Dim(root, () => { }, click: false);
        var card = OverlayParts.Picture(root.Transform, "Card", art.Get("ui/panel_card"), Vector2.Zero, catchesTaps: true);
        card.GameObject.AddComponent<boingAnim>();
        OverlayParts.Label(card.Transform, "Title", new Vector2(520f, 56f), new Vector2(0f, 203f), 34f, Rgba.White).Content = Title;
        var body = OverlayParts.Label(card.Transform, "Body", new Vector2(560f, 160f), new Vector2(0f, 40f), 24f, OverlayParts.Ink);
        body.Wrap = true;
        body.Content = Body;
        var pill = art.Get("ui/pill_button");
        dialog.Agree = OverlayParts.PillButton(card.Transform, "Agree", pill, PillSize, new Vector2(-145f, -150f), null, AgreeLabel, () => dialog.Answer(true));
        dialog.Disagree = OverlayParts.PillButton(card.Transform, "Disagree", pill, PillSize, new Vector2(145f, -150f), null, DisagreeLabel, () => dialog.Answer(false));
        return dialog;
    }

    private void Answer(bool agreed)
    {
        Destroy(GameObject);
        var done = answered;
        answered = null;
        done?.Invoke(agreed);
    }
}
