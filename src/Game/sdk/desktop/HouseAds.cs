using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Space;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// What both simulated ad networks put in the window: banner strips and the studio's house ads
/// over the paused game, which the system hears of as the app going to the background and coming
/// back. One tally of what the player saw serves the run's report, whichever network served it.
/// </summary>
/// <param name="grownUpsAreaOpen">While true, no ad is put over the game: the grown-ups' gate stays uncovered.</param>
public sealed class HouseAds(Runtime runtime, DesktopNative native, Func<bool> grownUpsAreaOpen)
{
    public const string GrownUpsAreaOpenFailure = "the grown-ups' area is open";

    private int shown;

    public AdShowTally Tally { get; } = new();

    public bool GrownUpsAreaOpen => grownUpsAreaOpen();

    /// <summary>Builds a banner strip and a full-screen ad's screen ahead, as a network readies itself at its start, so the first ads shown cost no build.</summary>
    public void Prepare()
    {
        BannerStrip.Prepare(runtime);
        HouseAdScreen.Prepare(runtime);
    }

    /// <summary>A hidden strip of <paramref name="points"/> (by the screen) at <paramref name="anchor"/>, a corner or edge of the window.</summary>
    public BannerStrip Strip(Func<ScreenInfo, Vector2> points, Vector2 anchor, Action clicked) =>
        BannerStrip.Create(runtime, points, anchor, clicked, Tally);

    /// <summary>
    /// Puts a loaded ad up, or fails it: not while the grown-ups' area is open (the ad stays
    /// loaded), and by the network's show-fail rate (the ad is <paramref name="spent"/> either way).
    /// Every answer comes as the network's callbacks do.
    /// </summary>
    public void Show(AdSimulator simulator, FullScreenAdKind kind, Action spent, Action<string> failed, Action<AdValue> opened, Action clicked, Action closed)
    {
        if (GrownUpsAreaOpen)
        {
            simulator.Soon(() => failed(GrownUpsAreaOpenFailure));
            return;
        }
        spent();
        if (simulator.ShowFails())
        {
            simulator.Soon(() => failed(AdSimulator.ShowFailure));
            return;
        }
        var value = simulator.Earned();
        Present(kind, () => simulator.Soon(clicked), () => simulator.Soon(closed));
        simulator.Soon(() => opened(value));
    }

    // The app counts as in the background until the ad closes.
    private void Present(FullScreenAdKind kind, Action clicked, Action closed)
    {
        Tally.Opened(kind, runtime.Clock.Time);
        HouseAdScreen.Show(runtime, shown++, clicked, () =>
        {
            Tally.Closed(kind, runtime.Clock.Time);
            native.Raise(SystemNotice.Restored);
            closed();
        });
        native.Raise(SystemNotice.Minimised);
    }
}
