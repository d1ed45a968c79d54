using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Game.Background;
using Tubtime.Game.Flow;
using Tubtime.Game.Hosting;
using Tubtime.Game.Menu;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

/// <summary>
/// The game scene, played through the calls its buttons and a character's selection make: a
/// selection is the landscape's forward move without the click, the arrows are its moves with one.
/// </summary>
public sealed class PlayDriver : IDisposable
{
    public PlayDriver(ulong seed = 1, string? dataDirectory = null, Func<SessionOptions, SessionOptions>? options = null) =>
        Game = new GameHarness("GameScene", seed, dataDirectory, options: options);

    /// <summary>The game on a screen of this size in pixels.</summary>
    public PlayDriver(int screenWidth, int screenHeight) =>
        Game = new GameHarness("GameScene", options: o => o with { ScreenWidth = screenWidth, ScreenHeight = screenHeight });

    public GameHarness Game { get; }

    public GameManager Manager => GameManager.Instance!;

    public BackgroundMovement Landscape => Game.Find<BackgroundMovement>()!;

    public MenuController Menu => MenuController.Instance!;

    public int Part => Manager.gamePart;

    /// <summary>The landscape root's x.</summary>
    public float X => Landscape.Transform.Position.X;

    public float Bg1 => Landscape.bg1!.LocalPosition.X;

    public float Bg2 => Landscape.bg2!.LocalPosition.X;

    /// <summary>The ads requests logged so far, in order.</summary>
    public List<string> Ads => Game.Log.Lines.Select(l => l.Text).Where(t => t.StartsWith("ads: ", StringComparison.Ordinal)).ToList();

    /// <summary>Where to tap a menu button: the world point of the button in its slide-in holder.</summary>
    public static Vector2 ButtonAt(GameObject holder)
    {
        var p = holder.GetComponent<ButtonEnableDisableAnim>()!.button!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs until the opening ends at the character choice.</summary>
    public void WaitForChoice()
    {
        for (var i = 0; i < 60 * 30 && Part != 0; i++)
        {
            Game.RunFrames(1);
        }
        Assert.Equal(0, Part);
    }

    /// <summary>A tap on a character: the forward move without the click; then the slide runs out.</summary>
    public void Select() => Settle(() => Landscape.MoveNext(false));

    public void Right() => Settle(() => Landscape.MoveNext(true));

    public void Left() => Settle(() => Landscape.MovePrevious(true));

    /// <summary>From the character choice on to the dressing part, by the right arrow.</summary>
    public void ToDressing()
    {
        Select();
        for (var part = 1; part < 5; part++)
        {
            Right();
        }
    }

    /// <summary>From the character choice through the dressing part, the celebration and back to the choice.</summary>
    public void Bath()
    {
        ToDressing();
        Right();
        for (var i = 0; i < 60 * 20 && Manager.gameEnding; i++)
        {
            Game.RunFrames(1);
        }
        Game.RunFrames(1);
        Assert.Equal(0, Part);
    }

    public void Dispose() => Game.Dispose();

    private void Settle(Action move)
    {
        move();
        Game.RunFrames(1);
        while (Landscape.moving)
        {
            Game.RunFrames(1);
        }
        Game.RunFrames(1);
    }
}
