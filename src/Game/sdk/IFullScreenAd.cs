namespace Tubtime.Game.Sdk;

/// <summary>A loaded full-screen ad of the first network; its events arrive on worker threads.</summary>
public interface IFullScreenAd
{
    FullScreenAdKind Kind { get; }

    string MediationAdapterClassName { get; }

    bool CanShowAd();

    void Show();

    void Destroy();

    event Action? Opened;

    event Action<string>? FailedToShow;

    event Action? ImpressionRecorded;

    event Action? Closed;

    event Action? Clicked;

    event Action? RewardEarned;

    event Action<AdValue>? Paid;
}
