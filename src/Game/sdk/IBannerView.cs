namespace Tubtime.Game.Sdk;

/// <summary>A banner view of the first network; its events arrive on worker threads.</summary>
public interface IBannerView
{
    /// <summary>The mediation adapter that served the loaded ad; "" before one loads.</summary>
    string MediationAdapterClassName { get; }

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();

    event Action? Loaded;

    event Action<string>? LoadFailed;

    event Action? ImpressionRecorded;

    event Action? Clicked;

    event Action? Opened;

    event Action? Closed;

    event Action<AdValue>? Paid;
}
