using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Timing;
using Tubtime.Engine.UI;
using Tubtime.Game.Hosting;
using Tubtime.Game.Menu;
using Tubtime.Game.Parental;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Parental;

/// <summary>The game scene at the character choice, on a wall clock set in 2025, with the grown-ups' area at hand.</summary>
public sealed class GrownUps : IDisposable
{
    public static readonly DateTime InTwentyTwentyFive = new(2025, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <param name="options">Adjusts the session further (its services' configuration, say).</param>
    public GrownUps(Func<SessionOptions, SessionOptions>? options = null)
    {
        Game = new GameHarness(options: o => (options ?? (same => same))(o with
        {
            WallClock = new FixedWallClock(InTwentyTwentyFive),
            Services = s => s with { Links = Links },
        }));
        for (var i = 0; i < 60 * 30 && MenuController.Instance?.parentalButtonContainer?.ActiveSelf != true; i++)
        {
            Game.RunFrames(1);
        }
        Game.RunSeconds(1.5f);
    }

    public GameHarness Game { get; }

    public RecordingLinkOpener Links { get; } = new();

    public ParentalController Area => MenuController.Instance!.parental!.GetComponent<ParentalController>()!;

    public bool Shown => Area.GameObject.ActiveSelf;

    public bool GateShown => Area.numeros!.ActiveInHierarchy;

    public bool InfoShown => Area.info!.ActiveInHierarchy;

    public string Answer => Area.solution!.Content;

    /// <summary>Taps the lock button, as a grown-up would.</summary>
    public void Open()
    {
        var button = MenuController.Instance!.parentalButtonContainer!.GetComponent<ButtonEnableDisableAnim>()!.button!.Transform.Position;
        Game.Tap(new Vector2(button.X, button.Y));
    }

    /// <summary>Taps the digit buttons of the gate, one after another.</summary>
    public void Type(string digits)
    {
        foreach (var digit in digits)
        {
            Tap(Area.numeros!.Transform.Find("DigitRow")!.Find("Digits")!.Find($"Digit{digit}")!);
        }
    }

    /// <summary>Taps an element of the grown-ups' area by its path under the area (e.g. "SafeArea/Info/Privacy").</summary>
    public void Tap(string path)
    {
        var at = Area.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at.Find(name)!;
        }
        Tap(at);
    }

    public void Tap(Transform element) => Game.TapScreen(element.GameObject.GetComponent<UiRect>()!.ScreenCenter);

    public void Dispose() => Game.Dispose();
}
