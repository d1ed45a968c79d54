using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Flow;
using Tubtime.Game.Rating;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The rate panel over a dimmed screen: five stars, a question and two choices (rate now, or no
/// thanks), and a round X; a tap on the background closes it as the X does. Beside it the rating's
/// controller and the store's review flow, on an object of their own that stays on.
/// </summary>
public static class RatePanel
{
    private static readonly Vector2 PillSize = new(260f, 68f);

    public static RateController Build(Runtime runtime, ArtLibrary art)
    {
        var rating = new GameObject(runtime, "Rating");
        var controller = rating.AddComponent<RateController>();
        rating.AddComponent<RateNativo>();

        var root = OverlayParts.Canvas(runtime, "RatePanel", SortingOrders.RateCanvas);
        var functions = root.AddComponent<RateFunctions>();
        var window = root.AddComponent<RateUsWindow>();
        controller.rateFunctions = functions;

        var dim = OverlayParts.Dim(root, window.Disable, click: false);
        window.backgroundFadeEnableDisable = dim.GetComponent<FadeEnableDisable>();
        var (card, _) = OverlayParts.TitledCard(art, root.Transform, "Card", "RATE_TITLE", window.Disable, click: false);
        window.elements.Add(card.GameObject);
        OverlayParts.Picture(card.Transform, "Stars", art.Get("ui/stars"), new Vector2(0f, 105f), 0.9f);
        var text = OverlayParts.Label(card.Transform, "Text", new Vector2(560f, 90f), new Vector2(0f, 5f), 24f, OverlayParts.Ink, "RATE_TEXT");
        text.Wrap = true;
        var pill = art.Get("ui/pill_button");
        OverlayParts.PillButton(card.Transform, "RateNow", pill, PillSize, new Vector2(-145f, -120f), "RATE_NOW", null, () =>
        {
            functions.OpenRate();
            window.RateApp();
        }, click: false);
        OverlayParts.PillButton(card.Transform, "NoThanks", pill, PillSize, new Vector2(145f, -120f), "RATE_NO", null, () =>
        {
            functions.DontShowAgainRate();
            window.NeverShowRateWindowAgain();
        }, click: false);

        root.SetActive(false);
        return controller;
    }
}
