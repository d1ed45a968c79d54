using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.UI;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;
using Tubtime.Game.UI;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The tool bars along the bottom of the view, on a world canvas of their own: soap, sponge and
/// shower for the washing, towel and comb for the drying, the perfume for the dressing. Each bar
/// sits in the middle of the bottom edge, clear of the arrows in the corners at every aspect from
/// 4:3 to 16:9. A tool is a round slot (its button, which takes the drag), the tool's shadow in it,
/// and the tool's picture over it; the pictures are made after every slot, so a tool carried over
/// another bar's slot draws above it.
/// </summary>
public static class ToolBars
{
    /// <summary>From the view's bottom edge to the centre of a slot.</summary>
    public const float Lift = 0.62f;

    /// <summary>Between the centres of two slots.</summary>
    public const float Spacing = 1.2f;

    /// <summary>Each bar's game part and its tools, left to right.</summary>
    public static readonly (int GamePart, ToolButton.ToolType[] Tools)[] Bars =
    [
        (GameParts.Washing, [ToolButton.ToolType.JABON, ToolButton.ToolType.ESPONJA, ToolButton.ToolType.DUCHA]),
        (GameParts.Drying, [ToolButton.ToolType.TOALLA, ToolButton.ToolType.PEINE]),
        (GameParts.Dressing, [ToolButton.ToolType.PERFUME]),
    ];

    /// <summary>The name of a tool's pictures under art/tools: the tool, its shadow ("_shadow") and its empty slot ("_held").</summary>
    public static string ArtName(ToolButton.ToolType tool) => tool switch
    {
        ToolButton.ToolType.JABON => "soap",
        ToolButton.ToolType.ESPONJA => "sponge",
        ToolButton.ToolType.DUCHA => "shower",
        ToolButton.ToolType.TOALLA => "towel",
        ToolButton.ToolType.PEINE => "comb",
        ToolButton.ToolType.PERFUME => "perfume",
        _ => throw new ArgumentOutOfRangeException(nameof(tool), tool, "no tool"),
    };

    public static CanvasToolsAppear[] Build(Runtime runtime, ArtLibrary art)
    {
        var canvasObject = new GameObject(runtime, "ToolsCanvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = SortingOrders.ToolBar;
        var slot = art.Get("tools/slot");
        var bars = new CanvasToolsAppear[Bars.Length];
        var buttons = new List<(ToolButton Button, Transform Bar, Vector2 At)>();
        for (var b = 0; b < Bars.Length; b++)
        {
            var (part, tools) = Bars[b];
            var bar = new GameObject(runtime, $"ToolBar {part}", canvasObject.Transform);
            var place = bar.AddComponent<UiRect>();
            place.AnchorMin = new Vector2(0.5f, 0f);
            place.AnchorMax = new Vector2(0.5f, 0f);
            place.AnchoredPosition = new Vector2(0f, Lift);
            var appear = bar.AddComponent<CanvasToolsAppear>();
            appear.gamePart = part;
            for (var i = 0; i < tools.Length; i++)
            {
                var at = new Vector2((i - (tools.Length - 1) / 2f) * Spacing, 0f);
                var button = Slot(runtime, art, bar.Transform, slot, tools[i], at);
                appear.children.Add(button.GameObject);
                buttons.Add((button, bar.Transform, at));
            }
            bars[b] = appear;
        }
        foreach (var (button, bar, at) in buttons)
        {
            var name = ArtName(button.toolType);
            var tool = WorldParts.Picture(runtime, bar, $"{name} tool", art.Get($"tools/{name}"), at);
            button.element = tool.Transform;
            var boing = tool.AddComponent<boingAnim>();
            boing.doBoingOnEnable = false;
            button.boing = boing;
        }
        return bars;
    }

    /// <summary>A tool's slot, the button that takes the drag, with the tool's shadow in it.</summary>
    private static ToolButton Slot(Runtime runtime, ArtLibrary art, Transform bar, Sprite slot, ToolButton.ToolType tool, Vector2 at)
    {
        var name = ArtName(tool);
        var go = WorldParts.Picture(runtime, bar, $"{name} slot", slot, at);
        var image = go.GetComponent<Image>()!;
        image.RaycastTarget = true;
        var button = go.AddComponent<ToolButton>();
        button.toolType = tool;
        button.buttonSprite = image;
        button.originalSprite = slot;
        button.dragSprite = art.Get($"tools/{name}_held");
        button.shadow = WorldParts.Picture(runtime, go.Transform, $"{name} shadow", art.Get($"tools/{name}_shadow"), Vector2.Zero).Transform;
        go.SetActive(false);
        return button;
    }
}
