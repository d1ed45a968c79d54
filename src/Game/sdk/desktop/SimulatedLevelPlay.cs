using Tubtime.Engine.Logging;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The second ad network simulated on the desktop. Like the mediation SDK it stands for, it keeps
/// its ads itself (once started it loads a rewarded ad on its own, and again after each one is
/// used or missed), reports an impression record with the revenue of each shown ad, and raises
/// every event on the main thread. Nothing on the desktop is clicked, so no click event is raised.
/// </summary>
public sealed class SimulatedLevelPlay(AdSimulator simulator, EngineLog log) : ILevelPlaySdk
{
    private const string InterstitialPlacement = "DefaultInterstitial";
    private const string RewardedPlacement = "DefaultRewardedVideo";
    private const string NetworkName = "desktop-house-ads";

    private readonly Dictionary<string, string> metaData = new(StringComparer.Ordinal);
    private bool initStarted;
    private bool interstitialReady;
    private bool rewardedAvailable;
    private int bannerGeneration;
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

    public void SetListener(ILevelPlayListener? listening) => listener = listening;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    public void ValidateIntegration() => log.Info("levelplay simulation: integration is complete");

    public void Init(string appKey)
    {
        if (initStarted)
        {
            return;
        }
        initStarted = true;
        simulator.Start(() =>
        {
            listener?.OnInitCompleted();
            LoadRewardedVideo();
        });
    }

    public void SetPaused(bool paused) => Paused = paused;

    public void LoadBanner(LevelPlayBannerSize size, LevelPlayBannerPosition position)
    {
        BannerLoadsAsked++;
        BannerSize = size;
        var generation = bannerGeneration;
        simulator.Load(filled =>
        {
            if (generation != bannerGeneration)
            {
                return;
            }
            BannerLoadedNow |= filled;
            if (filled)
            {
                listener?.OnBannerLoaded();
            }
            else
            {
                listener?.OnBannerLoadFailed("No fill");
            }
        });
    }

    public void DisplayBanner() => BannerDisplayed = BannerLoadedNow;

    public void HideBanner() => BannerDisplayed = false;

    public void DestroyBanner()
    {
        // A load still under way belongs to the destroyed banner: its answer is dropped.
        bannerGeneration++;
        BannerLoadedNow = false;
        BannerDisplayed = false;
    }

    public void LoadInterstitial() => simulator.Load(filled =>
    {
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
        interstitialReady = false;
        simulator.Show(
            why => listener?.OnInterstitialShowFailed(why),
            value =>
            {
                listener?.OnInterstitialOpened();
                listener?.OnInterstitialShowSucceeded();
                listener?.OnImpressionDataReady(Impression("interstitial", InterstitialPlacement, value));
            },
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
        rewardedAvailable = false;
        simulator.Show(
            why =>
            {
                listener?.OnRewardedShowFailed(why);
                LoadRewardedVideo();
            },
            value =>
            {
                listener?.OnRewardedOpened();
                listener?.OnRewardedUnavailable();
                listener?.OnImpressionDataReady(Impression("rewarded_video", RewardedPlacement, value));
            },
            () =>
            {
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
            LoadRewardedVideo();
        }
    });

    private ImpressionData Impression(string adUnit, string placement, AdValue value) =>
        new($"desktop-auction-{++auctions}", adUnit, NetworkName, "Desktop house ads", "0", placement, value.ValueMicros / 1_000_000.0);
}
