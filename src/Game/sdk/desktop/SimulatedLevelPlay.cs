/*
 * Keeps the state of one banner, one interstitial and one rewarded video, and reports what happens
 * to them to a single listener. Init must come first for rewarded videos, as it starts their chain
 * of loads; banners and interstitials load when asked. AdSimulator decides whether a load fills
 * and delivers the answers, while HouseAds makes the banner strip and plays the full-screen ads
 * through callbacks that update the flags here. Events raised while no listener is set are lost,
 * but the state still changes.
 */
using System.Numerics;
using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The second ad network simulated on the desktop. Like the mediation SDK it stands for, it keeps
/// its ads itself (once started it loads a rewarded ad on its own, and again after each one is
/// used or missed), reports an impression record with the revenue of each shown ad, and raises
/// every event on the main thread. Its banner is a strip in the window and its full-screen ads are
/// the studio's house ads, as the first network's are.
/// </summary>
public sealed class SimulatedLevelPlay(AdSimulator simulator, HouseAds houseAds, EngineLog log) : ILevelPlaySdk
{
    private const string BannerPlacement = "DefaultBanner";
    private const string InterstitialPlacement = "DefaultInterstitial";
    private const string RewardedPlacement = "DefaultRewardedVideo";
    private const string NetworkName = "desktop-house-ads";

    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private bool initStarted;
    private bool interstitialReady;
    private bool rewardedAvailable;
    /// <summary>
    /// Counts destroyed banners, so that a load can tell whether the banner it was asked for still
    /// exists.
    /// </summary>
    private int bannerGeneration;
    /// <summary>
    /// Set by a filled load and cleared by the first display after it, so hiding and showing the
    /// same ad again reports no second impression.
    /// </summary>
    private bool bannerImpressionDue;
    private int auctions;
    private ILevelPlayListener? listener;

    public string PluginVersion => "desktop-simulation-1.0";

    public string EngineVersion => typeof(Tubtime.Engine.Core.Runtime).Assembly.GetName().Version?.ToString() ?? "";

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public bool Paused { get; private set; }

    /// <summary>Banner loads asked for this run.</summary>
    public int BannerLoadsAsked { get; private set; }

    public bool BannerLoadedNow { get; private set; }

    public bool BannerDisplayed { get; private set; }

    public LevelPlayBannerSize? BannerSize { get; private set; }

    /// <summary>The banner's strip in the window, from its first load until it is destroyed.</summary>
    public BannerStrip? Strip { get; private set; }

    public void SetListener(ILevelPlayListener? listening) => listener = listening;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void ValidateIntegration() => log.Info("levelplay simulation: integration is complete");

    public void Init(string appKey)
    {
        // A second start would run a second chain of rewarded loads beside the first, both writing
        // the same flag.
        if (initStarted)
        {
            return;
        }
        initStarted = true;
        houseAds.Prepare();
        simulator.Start(() =>
        {
            // The listener hears that the start is complete before the first rewarded load is even
            // asked for, so no availability event can come ahead of it.
            listener?.OnInitCompleted();
            LoadRewardedVideo();
        });
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void LoadBanner(LevelPlayBannerSize size, LevelPlayBannerPosition position)
    {
        BannerLoadsAsked++;
        BannerSize = size;
        // The strip is made once and reused by later loads until DestroyBanner. Its size function
        // reads BannerSize when it is called, so it follows a later load's size, but the anchor
        // keeps the position of the load that made the strip.
        Strip ??= houseAds.Strip(
            screen => LevelPlayBannerPoints.Size(BannerSize ?? size, screen.Height, screen.Density),
            new Vector2(0.5f, position == LevelPlayBannerPosition.TOP ? 1f : 0f),
            () => simulator.Soon(() => listener?.OnBannerClicked()));
        // For example, a load begun at generation 0 is answered after DestroyBanner has made it 1:
        // the numbers differ, so the answer neither marks a newer banner as loaded nor reaches the
        // listener.
        var generation = bannerGeneration;
        simulator.Load(filled =>
        {
            if (generation != bannerGeneration)
            {
                return;
            }
            if (filled)
            {
                BannerLoadedNow = true;
                bannerImpressionDue = true;
                listener?.OnBannerLoaded();
            }
            else
            {
                listener?.OnBannerLoadFailed("No fill");
            }
        });
    }

    public void DisplayBanner()
    {
        // A display asked for before the load is answered is not remembered; the caller has to ask
        // again after OnBannerLoaded.
        if (!BannerLoadedNow)
        {
            return;
        }
        BannerDisplayed = true;
        Strip?.SetShown(true);
        if (bannerImpressionDue)
        {
            bannerImpressionDue = false;
            var value = simulator.Earned();
            simulator.Soon(() => listener?.OnImpressionDataReady(Impression("banner", BannerPlacement, value)));
        }
    }

    public void HideBanner()
    {
        BannerDisplayed = false;
        Strip?.SetShown(false);
    }

    public void DestroyBanner()
    {
        // A load still under way belongs to the destroyed banner: its answer is dropped.
        bannerGeneration++;
        BannerLoadedNow = false;
        BannerDisplayed = false;
        bannerImpressionDue = false;
        if (Strip is { } strip)
        {
            // Clearing the property lets the next LoadBanner make a new strip, with its own
            // position.
            Strip = null;
            strip.Runtime.Destroy(strip.GameObject);
        }
    }

    public void LoadInterstitial() => simulator.Load(filled =>
    {
        // The latest answer wins: a load without fill also clears the readiness left by an earlier
        // one.
        interstitialReady = filled;
        if (filled)
        {
            listener?.OnInterstitialReady();
        }
        else
        {
            listener?.OnInterstitialLoadFailed("No fill");
        }
    });

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            simulator.Soon(() => listener?.OnInterstitialShowFailed("no interstitial is ready"));
            return;
        }
        // The ready flag falls when HouseAds runs the third argument. Nothing here loads the next
        // interstitial, so the caller must call LoadInterstitial again, unlike with rewarded
        // videos.
        houseAds.Show(
            simulator,
            FullScreenAdKind.Interstitial,
            () => interstitialReady = false,
            why => listener?.OnInterstitialShowFailed(why),
            value =>
            {
                listener?.OnInterstitialOpened();
                listener?.OnInterstitialShowSucceeded();
                listener?.OnImpressionDataReady(Impression("interstitial", InterstitialPlacement, value));
            },
            () => listener?.OnInterstitialClicked(),
            () => listener?.OnInterstitialClosed());
    }

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo()
    {
        if (!rewardedAvailable)
        {
            simulator.Soon(() => listener?.OnRewardedShowFailed("no rewarded video is available"));
            return;
        }
        houseAds.Show(
            simulator,
            FullScreenAdKind.Rewarded,
            () => rewardedAvailable = false,
            why =>
            {
                listener?.OnRewardedShowFailed(why);
                // A video spent on a failed show is replaced; one kept back for the grown-ups' area stays.
                if (!rewardedAvailable)
                {
                    LoadRewardedVideo();
                }
            },
            value =>
            {
                listener?.OnRewardedOpened();
                listener?.OnRewardedUnavailable();
                listener?.OnImpressionDataReady(Impression("rewarded_video", RewardedPlacement, value));
            },
            () => listener?.OnRewardedClicked(),
            () =>
            {
                // Reward, then closing, then the next load: the listener has finished with this
                // video before it can hear of another.
                listener?.OnRewarded(RewardedPlacement);
                listener?.OnRewardedClosed();
                LoadRewardedVideo();
            });
    }

    private void LoadRewardedVideo() => simulator.Load(filled =>
    {
        rewardedAvailable = filled;
        if (filled)
        {
            listener?.OnRewardedAvailable();
        }
        else
        {
            listener?.OnRewardedUnavailable();
            // Without a fill the load is asked for again, with no limit on tries, so availability
            // returns without the caller doing anything.
            LoadRewardedVideo();
        }
    });

    /// <summary>
    /// Banner, interstitial and rewarded records share one auction counter, which is raised before
    /// use, so the first is desktop-auction-1. Revenue is turned from micros into whole currency
    /// units: 2,500 micros become 0.0025.
    /// </summary>
    private ImpressionData Impression(string adUnit, string placement, AdValue value) =>
        new($"desktop-auction-{++auctions}", adUnit, NetworkName, "Desktop house ads", "0", placement, value.ValueMicros / 1_000_000.0);
}
