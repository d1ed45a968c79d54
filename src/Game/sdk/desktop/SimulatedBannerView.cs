namespace Tubtime.Game.Sdk.Desktop;

/// <summary>A banner view of the simulated first network: a strip in the window; its events arrive on workers.</summary>
public sealed class SimulatedBannerView : IBannerView
{
    private readonly string adUnitId;
    private readonly AdSimulator simulator;
    private readonly BannerStrip strip;
    private bool destroyed;
    private bool impressionDue;

    /// <param name="makeStrip">Makes the view's strip, given what a tap on it does.</param>
    public SimulatedBannerView(string adUnitId, AdSimulator simulator, Func<Action, BannerStrip> makeStrip)
    {
        this.adUnitId = adUnitId;
        this.simulator = simulator;
        strip = makeStrip(() => simulator.Soon(() => Clicked?.Invoke()));
    }

    public event Action? Loaded;

    public event Action<string>? LoadFailed;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    // A tap on the desktop's strip opens nothing, so no full-screen content ever opens or closes.
    public event Action? Opened
    {
        add { }
        remove { }
    }

    public event Action? Closed
    {
        add { }
        remove { }
    }

    public event Action<AdValue>? Paid;

    public string MediationAdapterClassName { get; private set; } = "";

    /// <summary>The strip in the window.</summary>
    public BannerStrip Strip => strip;

    public void LoadAd(AdRequest request) => simulator.Load(filled =>
    {
        if (destroyed)
        {
            return;
        }
        if (filled)
        {
            MediationAdapterClassName = "DesktopHouseAdAdapter";
            impressionDue = true;
            Loaded?.Invoke();
        }
        else
        {
            LoadFailed?.Invoke(SimulatedAdmob.NoFill(adUnitId));
        }
    });

    public void Show()
    {
        if (destroyed)
        {
            return;
        }
        strip.SetShown(true);
        if (impressionDue)
        {
            impressionDue = false;
            var value = simulator.Earned();
            simulator.Soon(() =>
            {
                ImpressionRecorded?.Invoke();
                Paid?.Invoke(value);
            });
        }
    }

    public void Hide()
    {
        if (!destroyed)
        {
            strip.SetShown(false);
        }
    }

    public void Destroy()
    {
        if (!destroyed)
        {
            destroyed = true;
            strip.GameObject.Runtime.Destroy(strip.GameObject);
        }
    }
}
