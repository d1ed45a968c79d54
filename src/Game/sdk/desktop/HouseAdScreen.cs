using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Input;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// A full-screen ad as the desktop shows one: a picture of one of the studio's other games over the
/// dimmed, paused game (no time passes and no sound plays beneath it). A big close button comes up
/// after <see cref="CloseDelaySeconds"/>; Esc closes it at any time. A tap on the picture counts as
/// the ad's click and opens nothing: no link is ever one tap away from a child. The game's
/// picture is baked only when its first ad shows (it is on no page before); until it is on screen
/// a plain card holds its place, so the ad's frame is whole from its first frame.
/// </summary>
public sealed class HouseAdScreen : Behaviour
{
    public const string ObjectName = "HouseAd";

    /// <summary>Seconds (of frames, the game being paused) before the close button comes up.</summary>
    public const float CloseDelaySeconds = 3f;

    /// <summary>The overlay's height in its own units; it scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    private const float PulseSeconds = 0.3f;

    /// <summary>Holds the picture's place until it is baked: the grown-ups' card, which is always on a page.</summary>
    private const string StandInCard = "ui/panel_card";

    /// <summary>The studio's games the house ads show, by picture and name, taken in turn.</summary>
    public static readonly IReadOnlyList<(string Picture, string Title)> Games =
    [
        ("house_ads/puddle_hop", "Puddle Hop"),
        ("house_ads/star_sleepers", "Star Sleepers"),
        ("house_ads/garden_friends", "Garden Friends"),
    ];

    /// <summary>The group of the games' pictures: no scene asks for them ahead.</summary>
    public const string PictureGroup = "house_ads";

    private static readonly ClassWide<HouseAdScreen?> open = new();

    private Action? clicked;
    private Action? closed;
    private double openedAt;
    private double pulsedAt = double.NegativeInfinity;
    private AudioSource tapSound = null!;
    private Text titleText = null!;
    private Sprite pictureSprite = null!;
    private GameObject standIn = null!;

    /// <summary>The house ad on screen, if any.</summary>
    public static HouseAdScreen? Open => open.Value.Exists() ? open.Value : null;

    public Button CloseButton { get; private set; } = null!;

    public Button Picture { get; private set; } = null!;

    public string Title { get; private set; } = "";

    /// <summary>Seconds since the ad opened; the game's clock stands still meanwhile.</summary>
    public float ShownSeconds => (float)(Runtime.Clock.UnscaledTimeAsDouble - openedAt);

    // The screen's objects are built once a run and handed out again for every later ad.
    private static readonly OverlayPool<HouseAdScreen> screens = new(ObjectName, Build);

    /// <summary>Covers the game with game number <paramref name="game"/> (taken round the list) and pauses it until closed.</summary>
    public static HouseAdScreen Show(Runtime runtime, int game, Action clicked, Action closed)
    {
        var (pictureName, title) = Games[game % Games.Count];
        var screen = screens.Take(runtime);
        screen.clicked = clicked;
        screen.closed = closed;
        screen.Title = title;
        screen.openedAt = runtime.Clock.UnscaledTimeAsDouble;
        var art = ArtLibrary.For(runtime);
        var sprite = art.Get(pictureName);
        screen.pictureSprite = sprite;
        screen.Picture.GetComponent<UiRect>()!.SizeDelta = sprite.Size * 100f;
        screen.Picture.GetComponent<Image>()!.Sprite = sprite;
        screen.standIn.GetComponent<UiRect>()!.SizeDelta = sprite.Size * 100f;
        screen.standIn.SetActive(art.IsDrawnByHost && sprite.Texture < 0);
        screen.titleText.Content = title;
        open.Value = screen;
        runtime.Clock.Paused = true;
        return screen;
    }

    /// <summary>One built ahead and waiting, unless one already is.</summary>
    public static void Prepare(Runtime runtime) => screens.Prepare(runtime);

    private static GameObject Build(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var root = new GameObject(runtime, ObjectName);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = SortingOrders.HouseAdCanvas;
        var screen = root.AddComponent<HouseAdScreen>();
        screen.tapSound = root.AddComponent<AudioSource>();
        screen.tapSound.IgnorePause = true;

        // Takes every tap that misses the picture and the button, so nothing beneath is touched.
        var dim = new GameObject(runtime, "Dim", root.Transform);
        var dimRect = dim.AddComponent<UiRect>();
        dimRect.AnchorMin = Vector2.Zero;
        dimRect.AnchorMax = Vector2.One;
        dim.AddComponent<Image>().Color = new Rgba(0.1f, 0.12f, 0.3f, 0.8f);

        screen.standIn = new GameObject(runtime, "PictureStandIn", root.Transform);
        var standInRect = screen.standIn.AddComponent<UiRect>();
        standInRect.AnchoredPosition = new Vector2(0f, -30f);
        var card = screen.standIn.AddComponent<Image>();
        card.Sprite = art.Get(StandInCard);
        card.RaycastTarget = false;
        screen.standIn.SetActive(false);

        var picture = new GameObject(runtime, "Picture", root.Transform);
        var pictureRect = picture.AddComponent<UiRect>();
        pictureRect.AnchoredPosition = new Vector2(0f, -30f);
        picture.AddComponent<Image>();
        screen.Picture = picture.AddComponent<Button>();
        screen.Picture.Clicked += screen.OnPictureClicked;

        var name = new GameObject(runtime, "Title", root.Transform);
        var nameRect = name.AddComponent<UiRect>();
        nameRect.AnchorMin = new Vector2(0.5f, 1f);
        nameRect.AnchorMax = new Vector2(0.5f, 1f);
        nameRect.Pivot = new Vector2(0.5f, 1f);
        nameRect.SizeDelta = new Vector2(700f, 70f);
        nameRect.AnchoredPosition = new Vector2(0f, -20f);
        screen.titleText = name.AddComponent<Text>();
        screen.titleText.FontSize = 52f;
        screen.titleText.Color = Rgba.FromHex("#FFF6C2");
        screen.titleText.RaycastTarget = false;

        var buttonSprite = art.Get("ui/button");
        var close = new GameObject(runtime, "Close", picture.Transform);
        var closeRect = close.AddComponent<UiRect>();
        closeRect.AnchorMin = Vector2.One;
        closeRect.AnchorMax = Vector2.One;
        closeRect.Pivot = buttonSprite.Pivot;
        closeRect.SizeDelta = buttonSprite.Size * 110f;
        closeRect.AnchoredPosition = new Vector2(-20f, -20f);
        close.AddComponent<Image>().Sprite = buttonSprite;
        screen.CloseButton = close.AddComponent<Button>();
        screen.CloseButton.Clicked += screen.Close;
        var cross = new GameObject(runtime, "CloseIcon", close.Transform);
        var crossRect = cross.AddComponent<UiRect>();
        crossRect.AnchorMin = Vector2.Zero;
        crossRect.AnchorMax = Vector2.One;
        var icon = cross.AddComponent<Image>();
        icon.Sprite = art.Get("ui/icon_close");
        icon.RaycastTarget = false;
        close.SetActive(false);
        return root;
    }

    /// <summary>Takes the ad down and lets the game go on.</summary>
    public void Close()
    {
        if (closed is not { } done)
        {
            return;
        }
        closed = null;
        Runtime.Clock.Paused = false;
        GameSound.Button();
        Destroy(GameObject);
        done();
    }

    protected override void Update()
    {
        if (GameInput.KeyPressed(Key.Escape))
        {
            Close();
            return;
        }
        if (!CloseButton.GameObject.ActiveSelf && ShownSeconds >= CloseDelaySeconds)
        {
            CloseButton.GameObject.SetActive(true);
        }
        // Its picture is up: the card would show round its rounded corners.
        if (standIn.ActiveSelf && pictureSprite.Texture >= 0)
        {
            standIn.SetActive(false);
        }
        var pulse = (float)((Runtime.Clock.UnscaledTimeAsDouble - pulsedAt) / PulseSeconds);
        var scale = pulse is >= 0f and < 1f ? 1f + 0.06f * MathF.Sin(MathF.PI * pulse) : 1f;
        Picture.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    protected override void OnDestroy()
    {
        // Its picture is baked again for the next ad that shows it.
        if (pictureSprite is { } shown)
        {
            ArtLibrary.For(Runtime).Retire(shown.Name);
        }
        // However the ad goes (a scene's end included), the game must not stay paused.
        if (closed is not null)
        {
            Runtime.Clock.Paused = false;
        }
    }

    private void OnPictureClicked()
    {
        pulsedAt = Runtime.Clock.UnscaledTimeAsDouble;
        tapSound.Clip = GameManager.Instance?.buttonClip;
        tapSound.Volume = GameManager.Instance?.buttonClipVolume ?? 1f;
        tapSound.Play();
        clicked?.Invoke();
    }
}
