using System.Numerics;
using Quillmoor;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Scenes;

namespace Tubtime.Game.Resources.Panels;

/// <summary>
/// The ads log panel: a dark see-through box on the left, below the top row of buttons, newest line at the bottom, with
/// its two test buttons beneath. Taps pass through the log to the game; only the buttons catch them.
/// </summary>
public static class AdsManagerDebugger
{
    public const string Name = "AdsManagerDebugger";

    public const float FontSize = 12f;

    public const int VisibleLines = 24;

    private const float AreaWidth = 470f;

    private const float AreaHeight = VisibleLines * FontSize * Text.LineSpacing + 16f;

    private const float Margin = 8f;

    // Below the row of round menu buttons along the top edge, so the log leaves them in sight.
    private const float TopClearance = 110f;

    public const string LowMemoryLabel = "Low memory";

    public const string FreezeLabel = "Freeze (ANR)";

    private static readonly Rgba Shade = new(0.05f, 0.05f, 0.1f, 0.72f);

    public static AdsDebugger Build(Runtime runtime)
    {
        var root = OverlayParts.Canvas(runtime, Name, SortingOrders.AdsLogCanvas);
        var debugger = root.AddComponent<AdsDebugger>();

        var area = new GameObject(runtime, "Log", root.Transform);
        var areaRect = area.AddComponent<UiRect>();
        areaRect.AnchorMin = new Vector2(0f, 1f);
        areaRect.AnchorMax = new Vector2(0f, 1f);
        areaRect.Pivot = new Vector2(0f, 1f);
        areaRect.SizeDelta = new Vector2(AreaWidth, AreaHeight);
        areaRect.AnchoredPosition = new Vector2(Margin, -TopClearance);
        var shade = area.AddComponent<Image>();
        shade.Color = Shade;
        shade.RaycastTarget = false;

        var lines = new GameObject(runtime, "Lines", area.Transform);
        var linesRect = lines.AddComponent<UiRect>();
        linesRect.AnchorMin = Vector2.Zero;
        linesRect.AnchorMax = Vector2.One;
        linesRect.SizeDelta = new Vector2(-16f, -12f);
        // The area's origin is its corner, not its centre: place the stretched lines on it explicitly.
        linesRect.AnchoredPosition = Vector2.Zero;
        var text = lines.AddComponent<Text>();
        text.FontSize = FontSize;
        text.Alignment = Alignment.LowerLeft;
        text.RichText = true;
        text.MaxLines = VisibleLines;
        text.RaycastTarget = false;
        debugger.m_debugTexts = text;

        TestButton(runtime, root, LowMemoryLabel, Margin, debugger.ForceLowMemory);
        debugger.ANRButton = TestButton(runtime, root, FreezeLabel, Margin + 190f, debugger.ANR);
        return debugger;
    }

    private static Button TestButton(Runtime runtime, GameObject root, string label, float x, Action pressed)
    {
        var button = OverlayParts.PillButton(root.Transform, label, ArtLibrary.For(runtime).Get("ui/pill_button"), new Vector2(180f, 44f), Vector2.Zero, null, label, pressed);
        var rect = button.GetComponent<UiRect>()!;
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(x, -(TopClearance + Margin + AreaHeight));
        return button;
    }
}
