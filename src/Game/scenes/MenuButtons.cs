using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Background;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The big round buttons over the game, on a world canvas that spans the view, each in a holder
/// kept at a fixed distance from the view's edges whatever the window's shape: the main-menu group
/// (parental at the top left, settings and more games at the top right; the settings button opens
/// a little drawer with the sound button along the top edge, above the faces of the line-up) and
/// the game group (home at the top left, the arrows at the bottom corners). Every holder slides its
/// button in from beyond the nearest edge.
/// </summary>
public static class MenuButtons
{
    /// <summary>From the view's edge to the centre of a button, in world units.</summary>
    public const float Inset = 0.85f;

    /// <summary>Between the centres of two buttons side by side.</summary>
    public const float Spacing = 1.35f;

    /// <summary>How far beyond their place the buttons slide from.</summary>
    public const float SlideDistance = 2.2f;

    /// <summary>The holders and the parts of them the menu controller and the autoplay work with.</summary>
    public sealed record Set(
        GameObject Parental,
        GameObject Settings,
        GameObject MoreGames,
        GameObject Home,
        GameObject Left,
        GameObject Right,
        GameObject SoundDrawer,
        boingAnim RightBoing,
        Image SoundIcon);

    public static Set Build(Runtime runtime, ArtLibrary art, MenuController menu, BackgroundMovement landscape)
    {
        var canvasObject = new GameObject(runtime, "MenuCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrders.MenuCanvas;
        var canvas = canvasObject.Transform;
        var up = new Vector3(0f, SlideDistance, 0f);
        var left = new Vector3(-SlideDistance, 0f, 0f);
        var right = new Vector3(SlideDistance, 0f, 0f);
        var topLeft = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);

        var parental = Holder(runtime, art, canvas, "Parental", "ui/icon_lock", topLeft, new Vector2(Inset, -Inset), up);
        parental.Button.Clicked += menu.ParentalButtonClick;

        var settings = Holder(runtime, art, canvas, "Settings", "ui/icon_settings", topRight, new Vector2(-Inset - Spacing, -Inset), up,
            face => SoundDrawer(runtime, art, face, menu));
        var drawer = settings.Drawer!;
        settings.Button.Clicked += () =>
        {
            GameSound.Button();
            if (drawer.Holder.ActiveSelf)
            {
                drawer.Slide.Disable();
            }
            else
            {
                drawer.Holder.SetActive(true);
            }
        };

        // No outward link one tap from a child: more games opens the grown-ups' panel for now.
        var moreGames = Holder(runtime, art, canvas, "MoreGames", "ui/icon_more_games", topRight, new Vector2(-Inset, -Inset), up);
        moreGames.Button.Clicked += menu.ParentalButtonClick;

        var home = Holder(runtime, art, canvas, "Home", "ui/icon_home", topLeft, new Vector2(Inset, -Inset), up);
        home.Button.Clicked += menu.HomeButtonClick;

        var back = Holder(runtime, art, canvas, "LeftArrow", "ui/icon_arrow_left", Vector2.Zero, new Vector2(Inset, Inset), left);
        back.Button.Clicked += () => landscape.MovePrevious(true);

        var next = Holder(runtime, art, canvas, "RightArrow", "ui/icon_arrow_right", new Vector2(1f, 0f), new Vector2(-Inset, Inset), right);
        next.Button.Clicked += () => landscape.MoveNext(true);

        return new Set(parental.Holder, settings.Holder, moreGames.Holder, home.Holder, back.Holder, next.Holder,
            drawer.Holder, next.Boing, drawer.Icon);
    }

    /// <summary>
    /// The sound button, left of the settings button, sliding out from behind it: below the gear it
    /// would stand over the rightmost face of the line-up at every window shape.
    /// </summary>
    private static Built SoundDrawer(Runtime runtime, ArtLibrary art, Transform gear, MenuController menu)
    {
        var behindGear = new Vector3(Spacing, 0f, 0f);
        var drawer = Holder(runtime, art, gear, "SoundDrawer", "ui/icon_sound_on", art.Get("ui/button").Pivot, new Vector2(-Spacing, 0f), behindGear);
        drawer.Button.Clicked += menu.AudioButtonClick;
        return drawer;
    }

    private sealed record Built(GameObject Holder, Button Button, Image Icon, boingAnim Boing, ButtonEnableDisableAnim Slide, Built? Drawer);

    /// <summary>
    /// A holder at an anchor of its parent's rect with a button that slides in from
    /// <paramref name="slideFrom"/> and out again: holder, then the sliding button (with its bounce),
    /// then the face that takes the tap (with its click pulse) and the icon over it.
    /// </summary>
    private static Built Holder(Runtime runtime, ArtLibrary art, Transform parent, string name, string icon,
        Vector2 anchor, Vector2 offset, Vector3 slideFrom, Func<Transform, Built>? behind = null)
    {
        var baseSprite = art.Get("ui/button");
        var holder = new GameObject(runtime, name, parent);
        var place = holder.AddComponent<UiRect>();
        place.AnchorMin = anchor;
        place.AnchorMax = anchor;
        place.AnchoredPosition = offset;

        var button = new GameObject(runtime, $"{name}Button", holder.Transform);
        Shape(button.AddComponent<UiRect>(), baseSprite, stretch: false);
        var boing = button.AddComponent<boingAnim>();
        boing.doBoingOnEnable = false;

        // Built before the face, so it draws (and slides out from) behind it.
        var drawer = behind?.Invoke(button.Transform);

        var face = new GameObject(runtime, $"{name}Face", button.Transform);
        Shape(face.AddComponent<UiRect>(), baseSprite, stretch: true);
        face.AddComponent<Image>().Sprite = baseSprite;
        var tap = face.AddComponent<Button>();
        face.AddComponent<ButtonAnim>();

        var glyph = new GameObject(runtime, $"{name}Icon", face.Transform);
        Shape(glyph.AddComponent<UiRect>(), baseSprite, stretch: true);
        var image = glyph.AddComponent<Image>();
        image.Sprite = art.Get(icon);
        image.RaycastTarget = false;

        var slide = holder.AddComponent<ButtonEnableDisableAnim>();
        slide.buttonContainer = holder;
        slide.button = button;
        slide.boing = boing;
        slide.onEnableExtraStartPosition = slideFrom;
        slide.onDisableExtraEndPosition = slideFrom;
        return new Built(holder, tap, image, boing, slide, drawer);
    }

    /// <summary>The button's rect: the picture's size, its pivot on the circle's centre.</summary>
    private static void Shape(UiRect rect, Sprite sprite, bool stretch)
    {
        if (stretch)
        {
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        else
        {
            rect.SizeDelta = sprite.Size;
        }
        rect.Pivot = sprite.Pivot;
    }
}
