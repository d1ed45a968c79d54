/*
 * Plays one house ad through the network's shared HouseAds and turns its progress into this ad's
 * events. Show hands over callbacks that mark the ad as spent and raise the opening, click and
 * closing events. The used flag ties Show, CanShowAd and Destroy together: once it is set, a
 * further Show ends in FailedToShow.
 */
namespace Tubtime.Game.Sdk.Desktop;

/// <summary>A loaded ad of the simulated first network: a house ad that shows once; its events arrive on workers.</summary>
public sealed class SimulatedFullScreenAd(FullScreenAdKind kind, SimulatedAdmob network) : IFullScreenAd
{
    private bool used;

    public event Action? Opened;

    public event Action<string>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Closed;

    public event Action? Clicked;

    public event Action? RewardEarned;

    public event Action<AdValue>? Paid;

    public FullScreenAdKind Kind { get; } = kind;

    public string MediationAdapterClassName => "DesktopHouseAdAdapter";

    public bool CanShowAd() => !used;

    /// <summary>Call on the main thread, as the adapter does.</summary>
    public void Show()
    {
        var simulator = network.Simulator;
        if (used)
        {
            simulator.Soon(() => FailedToShow?.Invoke("this ad was shown or destroyed already"));
            return;
        }
        // The ad is spent only when HouseAds runs the third argument, so CanShowAd stays true
        // until then.
        network.HouseAds.Show(
            simulator,
            Kind,
            () => used = true,
            why => FailedToShow?.Invoke(why),
            value =>
            {
                Opened?.Invoke();
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(value);
            },
            () => Clicked?.Invoke(),
            () =>
            {
                // The reward goes out before Closed, so a listener that acts on closing already
                // knows of it.
                if (Kind is FullScreenAdKind.Rewarded or FullScreenAdKind.RewardedInterstitial)
                {
                    RewardEarned?.Invoke();
                }
                Closed?.Invoke();
            });
    }

    public void Destroy() => used = true;
}
