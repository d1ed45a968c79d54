using Tubtime.Engine.Core;

namespace Tubtime.Game.Tools;

/// <summary>
/// One tool of a tool bar. While a tool is dragged it is the tool in hand,
/// <see cref="selectedToolButton"/>, which the bath play reads every frame; a released tool flies
/// back to the bar with <see cref="routineWorking"/> set.
/// </summary>
public sealed class ToolButton : Behaviour
{
    public enum ToolType
    {
        NONE = -1,
        JABON = 0,
        ESPONJA = 1,
        DUCHA = 2,
        TOALLA = 3,
        PEINE = 4,
        PERFUME = 5,
    }

    private static readonly ClassWide<ToolButton?> selected = new();

    public ToolType toolType = ToolType.NONE;

    /// <summary>The released tool is flying back to its place in the bar.</summary>
    public bool routineWorking;

    /// <summary>The tool in hand; none when no tool is held (a tool of an unloaded scene counts as none).</summary>
    public static ToolButton? selectedToolButton
    {
        get => selected.Value.Exists() ? selected.Value : null;
        set => selected.Value = value;
    }

    /// <summary>The type of the tool in hand, <see cref="ToolType.NONE"/> when none is held.</summary>
    public static ToolType InHand => selectedToolButton?.toolType ?? ToolType.NONE;
}
