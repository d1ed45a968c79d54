namespace Tubtime.Game.Sdk.Desktop;

/// <summary>A loaded ad of the simulated first network; it shows once, and its events arrive on workers.</summary>
public sealed class SimulatedFullScreenAd(FullScreenAdKind kind, AdSimulator simulator) : IFullScreenAd
{
    private bool used;

    public event Action? Opened;

    public event Action<string>? FailedToShow;

    public event Action? ImpressionRecorded;

    public event Action? Closed;

    public event Action? RewardEarned;

    public event Action<AdValue>? Paid;

    public FullScreenAdKind Kind { get; } = kind;

    public string MediationAdapterClassName => "DesktopHouseAdAdapter";

    public bool CanShowAd() => !used;

    public void Show()
    {
        if (used)
        {
            simulator.Soon(() => FailedToShow?.Invoke("this ad was shown or destroyed already"));
            return;
        }
        used = true;
        simulator.Show(
            why => FailedToShow?.Invoke(why),
            value =>
            {
                Opened?.Invoke();
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(value);
            },
            () =>
            {
                if (Kind is FullScreenAdKind.Rewarded or FullScreenAdKind.RewardedInterstitial)
                {
                    RewardEarned?.Invoke();
                }
                Closed?.Invoke();
            });
    }

    public void Destroy() => used = true;
}
