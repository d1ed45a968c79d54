using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Parental;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Game.Services;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The grown-ups' area over a dimmed screen that catches every tap beneath it: the year-of-birth
/// gate with its row of digits, and behind it the information panel with the outward links. A tap
/// on the dimmed background closes what is shown. It starts hidden; the menu shows it, and closing
/// it tells the menu that no panel is open any more.
/// </summary>
public static class ParentalPanel
{
    public const float DigitSize = 54f;

    public const float DigitSpacing = 6f;

    /// <summary>The privacy-options button's object in the information card.</summary>
    public const string PrivacyOptionsName = "PrivacyOptionsButton";

    private static readonly Vector2 PillSize = new(280f, 64f);
    private static readonly Vector2 SmallPillSize = new(140f, 50f);

    public static ParentalController Build(Runtime runtime, ArtLibrary art, LinksConfig links)
    {
        var root = OverlayParts.Canvas(runtime, "Parental", SortingOrders.ParentalCanvas);
        root.AddComponent<PanelClose>();
        var controller = root.AddComponent<ParentalController>();
        controller.URL_STORE = links.StorePage;
        controller.URL_MORE_Android = links.MoreGames;
        controller.URL_TWITTER = links.X;
        controller.URL_FACEBOOK = links.Facebook;
        controller.URL_INSTAGRAM = links.Instagram;
        controller.URL_TIKTOK = links.TikTok;
        controller.URL_NIVARO = links.PublisherSite;
        controller.URL_PRIVACY = links.PrivacyPolicy;

        OverlayParts.Dim(root, controller.CloseFromBackground);
        var safe = OverlayParts.Stretched(root.Transform, "SafeArea");
        safe.GameObject.AddComponent<SafeAreaParental>();
        Gate(art, safe.Transform, controller);
        Information(art, safe.Transform, controller);

        root.SetActive(false);
        return controller;
    }

    private static void Gate(ArtLibrary art, Transform parent, ParentalController controller)
    {
        var (card, closing) = OverlayParts.TitledCard(art, parent, "Numeros", "GATE_TITLE", controller.CloseNumeros);
        controller.numeros = card.GameObject;
        controller._animNumeros = closing;
        var question = OverlayParts.Label(card.Transform, "Question", new Vector2(540f, 80f), new Vector2(0f, 110f), 26f, OverlayParts.Ink, "GATE_QUESTION");
        question.Wrap = true;
        controller.solution = OverlayParts.Label(card.Transform, "Solution", new Vector2(400f, 80f), new Vector2(0f, 20f), 64f, OverlayParts.Ink);

        var rowWidth = 10 * DigitSize + 9 * DigitSpacing;
        // The controller centres the row in its holder each time the gate is shown.
        var holder = OverlayParts.Element(card.Transform, "DigitRow", new Vector2(rowWidth, DigitSize + 6f), new Vector2(0f, -110f));
        var row = OverlayParts.Element(holder.Transform, "Digits", new Vector2(rowWidth, DigitSize + 6f), Vector2.Zero);
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = DigitSpacing;
        layout.ChildAlignment = Alignment.MiddleCenter;
        controller.hlg = layout;
        var button = art.Get("ui/button");
        for (var digit = 0; digit <= 9; digit++)
        {
            var d = (digit + 1) % 10;
            var key = OverlayParts.Button(row.Transform, $"Digit{d}", button, new Vector2(DigitSize, DigitSize * 1.06f), Vector2.Zero, () => controller.PutChar(d));
            OverlayParts.Label(key.Transform, "Label", new Vector2(DigitSize, DigitSize), new Vector2(0f, 2f), 30f, OverlayParts.Ink).Content = d.ToString();
        }
    }

    private static void Information(ArtLibrary art, Transform parent, ParentalController controller)
    {
        var (card, closing) = OverlayParts.TitledCard(art, parent, "Info", "INFO_TITLE", controller.CloseInfo);
        controller.info = card.GameObject;
        controller._animInfo = closing;
        var about = OverlayParts.Label(card.Transform, "About", new Vector2(610f, 80f), new Vector2(0f, 128f), 19f, OverlayParts.Ink, "INFO_TEXT");
        about.Wrap = true;
        var pill = art.Get("ui/pill_button");
        OverlayParts.PillButton(card.Transform, "Rate", pill, PillSize, new Vector2(-150f, 48f), "INFO_RATE", null, controller.RateApp);
        OverlayParts.PillButton(card.Transform, "MoreGames", pill, PillSize, new Vector2(150f, 48f), "INFO_MORE_GAMES", null, controller.MoreGames);
        OverlayParts.PillButton(card.Transform, "Website", pill, PillSize, new Vector2(-150f, -24f), "INFO_WEBSITE", null, controller.OpenNivaro);
        OverlayParts.PillButton(card.Transform, "Privacy", pill, PillSize, new Vector2(150f, -24f), "INFO_PRIVACY", null, controller.OpenPrivacy);
        OverlayParts.Label(card.Transform, "Follow", new Vector2(520f, 32f), new Vector2(0f, -78f), 22f, OverlayParts.Ink, "INFO_FOLLOW");
        (string Name, Action Open)[] socials =
        [
            ("Facebook", controller.OpenFacebook),
            ("Instagram", controller.OpenInstagram),
            ("TikTok", controller.OpenTiktok),
            ("X", controller.OpenTwitter),
        ];
        for (var i = 0; i < socials.Length; i++)
        {
            OverlayParts.PillButton(card.Transform, socials[i].Name, pill, SmallPillSize, new Vector2(-225f + 150f * i, -120f), null, socials[i].Name, socials[i].Open);
        }
        CrossPromotion(card.Transform);
        PrivacyOptions(card.Transform, pill);
    }

    /// <summary>Reopens the consent form; it shows only for users whom the privacy rules give that choice.</summary>
    private static void PrivacyOptions(Transform card, Sprite pill)
    {
        // Beside the cross-promotion picture, in the card's lower left.
        var holder = OverlayParts.Element(card, "PrivacyOptions", Vector2.Zero, Vector2.Zero);
        var consent = holder.GameObject.AddComponent<ModifyConsentButton>();
        consent._buttonObject = OverlayParts.PillButton(holder.Transform, PrivacyOptionsName, pill, new Vector2(160f, 46f), new Vector2(-212f, -190f), "INFO_PRIVACY_OPTIONS", null, consent.OnClick).GameObject;
    }

    /// <summary>The studio's other games: a picture from the remote settings that opens its link, here where no child's tap reaches.</summary>
    private static void CrossPromotion(Transform card)
    {
        var rect = OverlayParts.Element(card, "CrossPromotion", new Vector2(260f, 72f), new Vector2(0f, -190f));
        var picture = rect.GameObject.AddComponent<Image>();
        picture.PreserveAspect = true;
        var remote = rect.GameObject.AddComponent<RemoteButton>();
        remote.img = picture;
        rect.GameObject.AddComponent<Button>().Clicked += () =>
        {
            GameSound.Button();
            remote.PressButton();
        };
        rect.GameObject.AddComponent<ButtonAnim>();
    }
}
