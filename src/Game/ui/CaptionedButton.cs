using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;

namespace Tubtime.Game.UI;

/// <summary>A button with a line of text across its face, for grown-ups' screens; a click sounds first, then acts.</summary>
public static class CaptionedButton
{
    /// <summary>
    /// Builds it under <paramref name="parent"/>: the face is <paramref name="face"/> at
    /// <paramref name="pixelsPerUnit"/>, tinted <paramref name="fill"/> (none: a plain box the caller sizes).
    /// The caller places the button's <see cref="UiRect"/>.
    /// </summary>
    public static Button Build(Runtime runtime, Transform parent, string label, Sprite? face, float pixelsPerUnit, Rgba fill, float fontSize, Rgba textColour, Action clicked)
    {
        var go = new GameObject(runtime, label, parent);
        var rect = go.AddComponent<UiRect>();
        var image = go.AddComponent<Image>();
        if (face is not null)
        {
            rect.SizeDelta = face.Size * pixelsPerUnit;
            rect.Pivot = face.Pivot;
            image.Sprite = face;
        }
        image.Color = fill;
        var button = go.AddComponent<Button>();
        button.Clicked += () =>
        {
            GameSound.Button();
            clicked();
        };
        var caption = new GameObject(runtime, "Label", go.Transform);
        var captionRect = caption.AddComponent<UiRect>();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        // The face's origin is its pivot, not its centre: put the stretched caption on it explicitly.
        captionRect.AnchoredPosition = Vector2.Zero;
        var text = caption.AddComponent<Text>();
        text.Content = label;
        text.FontSize = fontSize;
        text.Color = textColour;
        text.RaycastTarget = false;
        return button;
    }
}
