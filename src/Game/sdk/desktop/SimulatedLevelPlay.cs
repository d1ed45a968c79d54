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

    public event Action? InitCompleted;

    public event Action<ImpressionData>? ImpressionDataReady;

    public event Action? BannerLoaded;

    public event Action<string>? BannerLoadFailed;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialOpened;

    public event Action? InterstitialShowSucceeded;

    public event Action<string>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action? RewardedOpened;

    public event Action? RewardedClosed;

    public event Action? RewardedAvailable;

    public event Action? RewardedUnavailable;

    public event Action<string>? RewardedShowFailed;

    public event Action<string>? Rewarded;

    public event Action? BannerClicked { add { } remove { } }

    public event Action? BannerScreenPresented { add { } remove { } }

    public event Action? BannerScreenDismissed { add { } remove { } }

    public event Action? BannerLeftApplication { add { } remove { } }

    public event Action? InterstitialClicked { add { } remove { } }

    public event Action? RewardedClicked { add { } remove { } }

    public string PluginVersion => "desktop-simulation-1.0";

    public string EngineVersion => typeof(Tubtime.Engine.Core.Runtime).Assembly.GetName().Version?.ToString() ?? "";

    public IReadOnlyDictionary<string, string> MetaData => metaData;

    public bool Paused { get; private set; }

    /// <summary>Banner loads asked for this run.</summary>
    public int BannerLoadsAsked { get; private set; }

    public bool BannerLoadedNow { get; private set; }

    public bool BannerDisplayed { get; private set; }

    public LevelPlayBannerSize? BannerSize { get; private set; }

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
            InitCompleted?.Invoke();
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
                BannerLoaded?.Invoke();
            }
            else
            {
                BannerLoadFailed?.Invoke("No fill");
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
            InterstitialReady?.Invoke();
        }
        else
        {
            InterstitialLoadFailed?.Invoke("No fill");
        }
    });

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            simulator.Soon(() => InterstitialShowFailed?.Invoke("no interstitial is ready"));
            return;
        }
        interstitialReady = false;
        simulator.Show(
            why => InterstitialShowFailed?.Invoke(why),
            value =>
            {
                InterstitialOpened?.Invoke();
                InterstitialShowSucceeded?.Invoke();
                ImpressionDataReady?.Invoke(Impression("interstitial", InterstitialPlacement, value));
            },
            () => InterstitialClosed?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => rewardedAvailable;

    public void ShowRewardedVideo()
    {
        if (!rewardedAvailable)
        {
            simulator.Soon(() => RewardedShowFailed?.Invoke("no rewarded video is available"));
            return;
        }
        rewardedAvailable = false;
        simulator.Show(
            why =>
            {
                RewardedShowFailed?.Invoke(why);
                LoadRewardedVideo();
            },
            value =>
            {
                RewardedOpened?.Invoke();
                RewardedUnavailable?.Invoke();
                ImpressionDataReady?.Invoke(Impression("rewarded_video", RewardedPlacement, value));
            },
            () =>
            {
                Rewarded?.Invoke(RewardedPlacement);
                RewardedClosed?.Invoke();
                LoadRewardedVideo();
            });
    }

    private void LoadRewardedVideo() => simulator.Load(filled =>
    {
        rewardedAvailable = filled;
        if (filled)
        {
            RewardedAvailable?.Invoke();
        }
        else
        {
            RewardedUnavailable?.Invoke();
            LoadRewardedVideo();
        }
    });

    private ImpressionData Impression(string adUnit, string placement, AdValue value) =>
        new($"desktop-auction-{++auctions}", adUnit, NetworkName, "Desktop house ads", "0", placement, value.ValueMicros / 1_000_000.0);
}
