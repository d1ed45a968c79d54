/*
 * Answers the game's ad calls through two shared helpers: the simulator decides whether a load
 * fills, and the house ads draw what is shown. Initialize readies both; each filled load then
 * yields an ad holding this instance, through which it can reach them.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Space;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The first network simulated on the desktop: every callback on a worker thread, as the real
/// SDK's; banners are strips in the window and full-screen ads the studio's house ads.
/// </summary>
public sealed class SimulatedAdmob(AdSimulator simulator, Runtime runtime, HouseAds houseAds) : IAdmobSdk
{
    public string Version => "desktop-simulation-1.0";

    public AdRequestConfiguration? Configuration { get; private set; }

    public bool IOSAppPauseOnBackground { get; private set; }

    public AdSimulator Simulator => simulator;

    public HouseAds HouseAds => houseAds;

    public void SetiOSAppPauseOnBackground(bool pause) => IOSAppPauseOnBackground = pause;

    public void Initialize(AdRequestConfiguration configuration, Action onInitialized)
    {
        Configuration = configuration;
        // Comes before the simulator starts, so the overlays are built ahead of onInitialized.
        houseAds.Prepare();
        simulator.Start(onInitialized);
    }

    /// <summary>
    /// Exactly one callback argument is non-null: a fill gives (ad, null), a miss (null, "No fill
    /// for" the unit id).
    /// </summary>
    public void LoadFullScreenAd(FullScreenAdKind kind, string adUnitId, AdRequest request, Action<IFullScreenAd?, string?> onLoaded) =>
        simulator.Load(filled => onLoaded(filled ? new SimulatedFullScreenAd(kind, this) : null, filled ? null : NoFill(adUnitId)));

    /// <summary>
    /// Builds no strip yet: the view gets a factory awaiting its click handler. Size is computed
    /// from the screen passed in, so an adaptive banner on a 1280-wide screen of density 2 is 640
    /// by 90 points.
    /// </summary>
    public IBannerView CreateBannerView(string adUnitId, BannerAdSize size, AdPosition position) =>
        new SimulatedBannerView(adUnitId, simulator, clicked => houseAds.Strip(screen => Points(size, screen), Anchor(position), clicked));

    public void RunOnMainThread(Action action) => runtime.MainThread.Post(action);

    public static string NoFill(string adUnitId) => $"No fill for {adUnitId}";

    // The banner's size in points of 1/160 inch.
    private static Vector2 Points(BannerAdSize size, ScreenInfo screen) => size switch
    {
        BannerAdSize.Leaderboard => new Vector2(728f, 90f),
        BannerAdSize.AnchoredAdaptive => new Vector2(screen.Width / screen.Density, 90f),
        _ => new Vector2(320f, 50f),
    };

    /// <summary>
    /// Fractions of the window with y upwards, so Top is (0.5, 1); an unlisted position falls to
    /// the centre.
    /// </summary>
    private static Vector2 Anchor(AdPosition position) => position switch
    {
        AdPosition.Top => new Vector2(0.5f, 1f),
        AdPosition.Bottom => new Vector2(0.5f, 0f),
        AdPosition.TopLeft => new Vector2(0f, 1f),
        AdPosition.TopRight => new Vector2(1f, 1f),
        AdPosition.BottomLeft => new Vector2(0f, 0f),
        AdPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
