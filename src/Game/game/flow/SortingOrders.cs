namespace Tubtime.Game.Flow;

/// <summary>
/// The game scene's drawing orders in one table, back to front (world orders, then the overlay canvases' among themselves). The landscape's pictures carry
/// their own orders in its layout file (-100 to 45, the front bushes over the characters).
/// </summary>
public static class SortingOrders
{
    /// <summary>Glints on the bath water's line, just over the tub's front (45 in the landscape's layout).</summary>
    public const int WaterGlint = 46;

    /// <summary>What a prop lets fall (an apple, a drop from the tap): over the floor's things, behind the tub's front.</summary>
    public const int PropDrop = -8;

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

    /// <summary>Soap clouds, over the selected character's dirt and accessories.</summary>
    public const int SoapCloud = 30;

    /// <summary>The foam that follows the soap.</summary>
    public const int SoapFoam = 31;

    /// <summary>The shower's stream, pouring over the character.</summary>
    public const int Shower = 32;

    /// <summary>The garden's bugs, over the character they pester.</summary>
    public const int Bugs = 32;

    /// <summary>The little leaves a tapped leaf bursts into.</summary>
    public const int LeafBurst = 34;

    /// <summary>A squashed bug's splat.</summary>
    public const int Splat = 36;

    public const int BathWater = 40;

    /// <summary>Toys floating in the bath, over the water and behind the tub's front.</summary>
    public const int Toys = 42;

    /// <summary>The beach ball and the water toys' sprays, over the toys.</summary>
    public const int ToyExtras = 43;

    /// <summary>The splash of a tap on the water or the mud.</summary>
    public const int TapSplash = 47;

    /// <summary>The sparkles of a clean character.</summary>
    public const int Sparkles = 40;

    /// <summary>The smoke puffs of a change of clothes.</summary>
    public const int Puff = 45;

    /// <summary>The bath water's splash.</summary>
    public const int Splash = 46;

    /// <summary>Drops and hair tufts flung off the selected character by the towel and the comb.</summary>
    public const int Grooming = 47;

    /// <summary>The celebration's bubbles, over the characters and under the buttons.</summary>
    public const int Bubbles = 60;

    /// <summary>A popped bubble's drops.</summary>
    public const int BubblePop = Bubbles + 1;

    /// <summary>The celebration's confetti and stars, over its bubbles.</summary>
    public const int Confetti = Bubbles + 2;

    /// <summary>The clothes trays of the dressing corner, over the characters and their puffs.</summary>
    public const int ClothTrays = 50;

    /// <summary>The accessories shown on the trays.</summary>
    public const int ClothTrayEntries = ClothTrays + 1;

    /// <summary>The toy shelf of the bath, over the characters and the tub.</summary>
    public const int ToyShelf = 50;

    /// <summary>The toy button shown on the shelf.</summary>
    public const int ToyShelfEntries = ToyShelf + 1;

    /// <summary>A toy button being dragged off the shelf: over everything but the buttons.</summary>
    public const int DraggedToyButton = 80;

    /// <summary>An accessory being dragged, from a tray or off a character: over everything but the buttons.</summary>
    public const int DraggedCloth = 80;

    /// <summary>The tool bars' canvas: a tool in hand draws over the play and the bubbles, under the menu's buttons.</summary>
    public const int ToolBar = 80;

    /// <summary>The perfume's sparkles, over the tools.</summary>
    public const int PerfumeSpray = 85;

    /// <summary>The grown-ups' panel canvas, among the overlay canvases.</summary>
    public const int ParentalCanvas = 10;

    /// <summary>The rate panel's canvas, over the grown-ups' panel.</summary>
    public const int RateCanvas = 12;

    /// <summary>The intro's covering fade, over every overlay.</summary>
    public const int TransitionCanvas = 30;

    /// <summary>The menu buttons' canvas, over every other canvas.</summary>
    public const int MenuCanvas = 100;

    /// <summary>The intro's title background, over the whole game until the intro is taken down.</summary>
    public const int IntroBackground = 200;

    public const int IntroBubbles = IntroBackground + 1;

    public const int IntroLogo = IntroBackground + 2;

    /// <summary>A touch's answer on the intro, over the title too: the finger is often on it.</summary>
    public const int IntroTapAnswer = IntroBackground + 3;

    /// <summary>The desktop's banner strip, over the game and its buttons.</summary>
    public const int BannerCanvas = 120;

    /// <summary>The desktop's full-screen house ads, over everything of the game and its intro.</summary>
    public const int HouseAdCanvas = 220;

    /// <summary>The ads log panel, a developer's tool, over the game, its intro and its ads.</summary>
    public const int AdsLogCanvas = 250;

    /// <summary>The consent platform's form, over everything: while it is open nothing else takes a tap.</summary>
    public const int ConsentCanvas = 300;
}
