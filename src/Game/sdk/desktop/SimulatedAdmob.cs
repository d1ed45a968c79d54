using Tubtime.Engine.Core;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The first ad network simulated on the desktop: every callback on a worker thread, as the real
/// SDK's; banners are strips in the window and full-screen ads the studio's house ads over the
/// paused game, which the system hears of as the app going to the background and coming back.
/// </summary>
/// <param name="grownUpsAreaOpen">While true, no ad is put over the game: the grown-ups' gate stays uncovered.</param>
public sealed class SimulatedAdmob(AdSimulator simulator, Runtime runtime, DesktopNative native, Func<bool> grownUpsAreaOpen) : IAdmobSdk
{
    private int houseAdsShown;

    public string Version => "desktop-simulation-1.0";

    public AdRequestConfiguration? Configuration { get; private set; }

    public bool IOSAppPauseOnBackground { get; private set; }

    public AdSimulator Simulator => simulator;

    public bool GrownUpsAreaOpen => grownUpsAreaOpen();

    public AdShowTally Tally { get; } = new();

    public void SetiOSAppPauseOnBackground(bool pause) => IOSAppPauseOnBackground = pause;

    public void Initialize(AdRequestConfiguration configuration, Action onInitialized)
    {
        Configuration = configuration;
        simulator.Start(onInitialized);
    }

    public void LoadFullScreenAd(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> onLoaded) =>
        simulator.Load(filled => onLoaded(filled ? new SimulatedFullScreenAd(kind, this) : null, filled ? null : NoFill(adUnitId)));

    public IBannerView CreateBannerView(string adUnitId, BannerAdSize size, AdPosition position) =>
        new SimulatedBannerView(adUnitId, simulator, clicked => BannerStrip.Create(runtime, size, position, clicked, Tally));

    public void RunOnMainThread(Action action) => runtime.MainThread.Post(action);

    public static string NoFill(string adUnitId) => $"No fill for {adUnitId}";

    /// <summary>Covers the game with the next house ad; the app counts as in the background until it closes.</summary>
    public void PresentHouseAd(FullScreenAdKind kind, Action clicked, Action closed)
    {
        Tally.Opened(kind, runtime.Clock.Time);
        HouseAdScreen.Show(runtime, houseAdsShown++, clicked, () =>
        {
            Tally.Closed(kind, runtime.Clock.Time);
            native.Raise(SystemNotice.Restored);
            closed();
        });
        native.Raise(SystemNotice.Minimised);
    }
}
