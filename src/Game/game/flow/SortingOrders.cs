namespace Tubtime.Game.Flow;

/// <summary>
/// The game scene's drawing orders in one table, back to front. The landscape's pictures carry
/// their own orders in its layout file (-100 to 45, the front bushes over the characters).
/// </summary>
public static class SortingOrders
{
    /// <summary>Roya's parachute, just behind her.</summary>
    public const int Parachute = Figure - 1;

    /// <summary>A character's skeleton in the line-up.</summary>
    public const int Figure = 20;

    /// <summary>The selected character's skeleton.</summary>
    public const int SelectedFigure = 25;

    /// <summary>Dirt spots and leaves, above the skeleton that wears them.</summary>
    public const int AboveFigure = 2;

    /// <summary>Added to a character and all it wears while it jumps.</summary>
    public const int JumpRaise = 10;

    /// <summary>The mud splash of a landing and the entrance's leaf burst.</summary>
    public const int Mud = 26;

    /// <summary>Worn accessories.</summary>
    public const int Cloth = 28;

    /// <summary>The garden's bugs, over the character they pester.</summary>
    public const int Bugs = 32;

    /// <summary>The little leaves a tapped leaf bursts into.</summary>
    public const int LeafBurst = 34;

    /// <summary>A squashed bug's splat.</summary>
    public const int Splat = 36;

    public const int BathWater = 40;

    /// <summary>The sparkles of a clean character.</summary>
    public const int Sparkles = 40;

    /// <summary>The smoke puffs of a change of clothes.</summary>
    public const int Puff = 45;

    /// <summary>The bath water's splash.</summary>
    public const int Splash = 46;

    /// <summary>The celebration's bubbles, over the characters and under the buttons.</summary>
    public const int Bubbles = 60;

    /// <summary>A popped bubble's drops.</summary>
    public const int BubblePop = Bubbles + 1;

    /// <summary>The clothes trays of the dressing corner, over the characters and their puffs.</summary>
    public const int ClothTrays = 50;

    /// <summary>The accessories shown on the trays.</summary>
    public const int ClothTrayEntries = ClothTrays + 1;

    /// <summary>An accessory being dragged, from a tray or off a character: over everything but the buttons.</summary>
    public const int DraggedCloth = 80;

    /// <summary>The grown-ups' panel canvas, among the overlay canvases.</summary>
    public const int ParentalCanvas = 10;

    /// <summary>The menu buttons' canvas, over every other canvas of the game.</summary>
    public const int MenuCanvas = 100;

    /// <summary>The consent platform's form, over the whole game.</summary>
    public const int ConsentCanvas = 150;

    /// <summary>The desktop's banner strip, over the game and its buttons.</summary>
    public const int BannerCanvas = 120;

    /// <summary>The desktop's full-screen house ads, over everything of the game.</summary>
    public const int HouseAdCanvas = 140;

    /// <summary>The ads log panel, a developer's tool, over everything.</summary>
    public const int AdsLogCanvas = 200;
}
