using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;

namespace Tubtime.Game.Resources.Panels;

/// <summary>
/// The ads log panel: a dark see-through column down the left edge, newest line at the bottom,
/// with its two test buttons beneath. Taps pass through the log to the game; only the buttons
/// catch them.
/// </summary>
public static class AdsManagerDebugger
{
    public const string Name = "AdsManagerDebugger";

    /// <summary>The overlay's height in its own units; it scales with the window.</summary>
    public const float ReferenceHeight = 720f;

    public const float FontSize = 13f;

    public const int VisibleLines = 30;

    public const string LowMemoryLabel = "Low memory";

    public const string FreezeLabel = "Freeze (ANR)";

    private static readonly Rgba Shade = new(0.05f, 0.05f, 0.1f, 0.72f);

    private static readonly Rgba ButtonFill = new(0.25f, 0.25f, 0.35f, 0.9f);

    public static AdsDebugger Build(Runtime runtime)
    {
        var root = new GameObject(runtime, Name);
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.Overlay;
        canvas.ReferenceHeight = ReferenceHeight;
        canvas.SortingOrder = SortingOrders.AdsLogCanvas;
        var debugger = root.AddComponent<AdsDebugger>();

        var area = new GameObject(runtime, "Log", root.Transform);
        var areaRect = area.AddComponent<UiRect>();
        areaRect.AnchorMin = new Vector2(0f, 0f);
        areaRect.AnchorMax = new Vector2(0f, 1f);
        areaRect.Pivot = new Vector2(0f, 0.5f);
        areaRect.SizeDelta = new Vector2(560f, -110f);
        areaRect.AnchoredPosition = new Vector2(8f, 25f);
        var shade = area.AddComponent<Image>();
        shade.Color = Shade;
        shade.RaycastTarget = false;

        var lines = new GameObject(runtime, "Lines", area.Transform);
        var linesRect = lines.AddComponent<UiRect>();
        linesRect.AnchorMin = Vector2.Zero;
        linesRect.AnchorMax = Vector2.One;
        linesRect.SizeDelta = new Vector2(-16f, -12f);
        var text = lines.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = Alignment.LowerLeft;
        text.RichText = true;
        text.MaxLines = VisibleLines;
        text.RaycastTarget = false;
        debugger.m_debugTexts = text;

        TestButton(runtime, root, LowMemoryLabel, 8f, debugger.ForceLowMemory);
        debugger.ANRButton = TestButton(runtime, root, FreezeLabel, 200f, debugger.ANR);
        return debugger;
    }

    private static Button TestButton(Runtime runtime, GameObject root, string label, float x, Action pressed)
    {
        var go = new GameObject(runtime, label, root.Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(180f, 44f);
        rect.AnchoredPosition = new Vector2(x, 12f);
        go.AddComponent<Image>().Color = ButtonFill;
        var button = go.AddComponent<Button>();
        button.Clicked += () =>
        {
            GameSound.Button();
            pressed();
        };
        var caption = new GameObject(runtime, "Label", go.Transform);
        var captionRect = caption.AddComponent<UiRect>();
        captionRect.AnchorMin = Vector2.Zero;
        captionRect.AnchorMax = Vector2.One;
        var text = caption.AddComponent<Text>();
        text.Content = label;
        text.FontSize = 18f;
        text.RaycastTarget = false;
        return button;
    }
}
