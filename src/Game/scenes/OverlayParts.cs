using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Parental;
using Tubtime.Game.Parental.Texts;
using Tubtime.Game.Resources.Sounds;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>The pieces the screen overlays are built from: a canvas that scales with the window, pictures, texts and buttons that click and pulse.</summary>
public static class OverlayParts
{
    /// <summary>An overlay's height in its own units; it scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    public static readonly Rgba Ink = Rgba.FromHex("#5B3A9A");

    public static GameObject Canvas(Runtime runtime, string name, int sortingOrder)
    {
        var root = new GameObject(runtime, name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = sortingOrder;
        return root;
    }

    /// <summary>An element of a fixed size, centred on its anchor point (the parent's centre unless moved).</summary>
    public static UiRect Element(Transform parent, string name, Vector2 size, Vector2 position)
    {
        var rect = new GameObject(parent.GameObject.Runtime, name, parent).AddComponent<UiRect>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that covers its parent.</summary>
    public static UiRect Stretched(Transform parent, string name)
    {
        var rect = new GameObject(parent.GameObject.Runtime, name, parent).AddComponent<UiRect>();
        Stretch(rect);
        return rect;
    }

    public static void Stretch(UiRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A picture at its own proportions, <paramref name="scale"/> canvas units per art pixel.</summary>
    public static Image Picture(Transform parent, string name, Sprite sprite, Vector2 position, float scale = 1f, bool catchesTaps = false)
    {
        var rect = Element(parent, name, sprite.Size * 100f * scale, position);
        rect.Pivot = sprite.Pivot;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = catchesTaps;
        return image;
    }

    /// <summary>A line (or lines) of text; with a key, the grown-ups' text of that key in the current language.</summary>
    public static Text Label(Transform parent, string name, Vector2 size, Vector2 position, float fontSize, Rgba color, string? textCode = null)
    {
        var text = Element(parent, name, size, position).GameObject.AddComponent<Text>();
        text.FontSize = fontSize;
        text.Color = color;
        text.RaycastTarget = false;
        if (textCode is not null)
        {
            text.GameObject.AddComponent<SetTextParental>().textCode = textCode;
        }
        return text;
    }

    /// <summary>A button on a picture: a tap clicks, pulses and then does <paramref name="action"/> (which may play its own click instead).</summary>
    public static Button Button(Transform parent, string name, Sprite sprite, Vector2 size, Vector2 position, Action action, bool click = true)
    {
        var rect = Element(parent, name, size, position);
        rect.GameObject.AddComponent<Image>().Sprite = sprite;
        var button = rect.GameObject.AddComponent<Button>();
        button.Clicked += () =>
        {
            if (click)
            {
                GameSound.Button();
            }
            action();
        };
        rect.GameObject.AddComponent<ButtonAnim>();
        return button;
    }

    /// <summary>A pill-shaped button with a label in white.</summary>
    public static Button PillButton(Transform parent, string name, Sprite pill, Vector2 size, Vector2 position, string? textCode, string? caption, Action action, bool click = true)
    {
        var button = Button(parent, name, pill, size, position, action, click);
        var label = Label(button.Transform, "Label", size - new Vector2(28f, 0f), new Vector2(0f, 4f), size.Y * 0.4f, Rgba.White, textCode);
        label.ShrinkToFit = true;
        if (caption is not null)
        {
            label.Content = caption;
        }
        return button;
    }

    /// <summary>The dimmed screen behind a panel; a tap on it does <paramref name="tapped"/>.</summary>
    public static Image Dim(GameObject root, Action tapped, bool click = true)
    {
        var dim = OverlayParts.Stretched(root.Transform, "Dim");
        var shade = dim.GameObject.AddComponent<Image>();
        shade.Color = new Rgba(0.12f, 0.09f, 0.25f, 0f);
        var fade = dim.GameObject.AddComponent<FadeEnableDisable>();
        fade.image = shade;
        fade.alphaMax = 140f;
        dim.GameObject.AddComponent<Button>().Clicked += () =>
        {
            if (click)
            {
                GameSound.Button();
            }
            tapped();
        };
        return shade;
    }

    /// <summary>A card with its title in the band at the top, the grown-ups' text of <paramref name="titleKey"/>.</summary>
    public static (UiRect Card, CloseTriggerAnimation Closing) TitledCard(ArtLibrary art, Transform parent, string name, string titleKey, Action close, bool click = true)
    {
        var (card, closing) = Card(art, parent, name, close, click);
        Label(card.Transform, "Title", new Vector2(520f, 56f), new Vector2(0f, 203f), 38f, Rgba.White, titleKey);
        return (card, closing);
    }

    /// <summary>A card that pops in and shrinks away on its close trigger, with a round X in its corner.</summary>
    public static (UiRect Card, CloseTriggerAnimation Closing) Card(ArtLibrary art, Transform parent, string name, Action close, bool click = true)
    {
        var sprite = art.Get("ui/panel_card");
        var card = OverlayParts.Picture(parent, name, sprite, Vector2.Zero, catchesTaps: true);
        card.GameObject.AddComponent<boingAnim>();
        var tap = card.GameObject.AddComponent<CardTap>();
        tap.clip = SoundBank.For(parent.GameObject.Runtime).Clip(InterfaceSounds.SoftTapClip);
        tap.ripple = OverlayParts.Picture(card.Transform, "Ripple", art.Get("effects/tap_ring"), Vector2.Zero);
        tap.ripple.Enabled = false;
        var closing = card.GameObject.AddComponent<CloseTriggerAnimation>();
        var cross = OverlayParts.Button(card.Transform, "Close", art.Get("ui/button"), new Vector2(80f, 85f), Vector2.Zero, close, click);
        var crossRect = cross.GetComponent<UiRect>()!;
        crossRect.AnchorMin = Vector2.One;
        crossRect.AnchorMax = Vector2.One;
        crossRect.AnchoredPosition = new Vector2(-64f, -58f);
        OverlayParts.Stretch(OverlayParts.Picture(cross.Transform, "CloseIcon", art.Get("ui/icon_close"), Vector2.Zero).GetComponent<UiRect>()!);
        return (card.GetComponent<UiRect>()!, closing);
    }
}
