using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;

namespace Quillmoor;

/// <summary>
/// Forwards the revenue of every paid ad impression, of either network, to the attribution
/// service. A later copy destroys itself.
/// </summary>
public sealed class SingularAdImpressionTracker : Behaviour
{
    public const string AdmobPlatform = "Admob";

    public const string LevelPlayPlatform = "IronSource";

    /// <summary>The second network reports its revenue in US dollars.</summary>
    public const string LevelPlayCurrency = "USD";

    private static readonly ClassWide<SingularAdImpressionTracker?> instance = new();

    private bool subscribed;

    /// <summary>The live tracker; a destroyed one counts as none.</summary>
    public static SingularAdImpressionTracker? Instance => instance.Value.Exists() ? instance.Value : null;

    /// <summary>The first network's value in millionths, divided in single precision as the record has always carried it.</summary>
    public static AdRevenue FromAdmob(AdValue value, string adapterClassName) =>
        new(AdmobPlatform, value.CurrencyCode, value.ValueMicros / 1_000_000f) { NetworkName = adapterClassName };

    public static AdRevenue FromLevelPlay(ImpressionData impression) =>
        new(LevelPlayPlatform, LevelPlayCurrency, impression.Revenue ?? 0)
        {
            AdUnitId = impression.InstanceId,
            AdUnitName = impression.InstanceName,
            ImpressionId = impression.AuctionId,
            NetworkName = impression.AdNetwork,
            PlacementName = impression.Placement,
            AdType = impression.AdUnit,
        };

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Destroy(GameObject);
            return;
        }
        instance.Value = this;
        subscribed = true;
        AdsManager.OnPaidEvent_Admob.Add(OnAdmobPaidEvent);
        AdsManager.OnPaidEvent_LevelPlay.Add(OnLevelPlayImpression);
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            AdsManager.OnPaidEvent_Admob.Remove(OnAdmobPaidEvent);
            AdsManager.OnPaidEvent_LevelPlay.Remove(OnLevelPlayImpression);
        }
    }

    private static void OnAdmobPaidEvent(AdValue value, string adapterClassName)
    {
        AdsManager.Log("SINGULAR ON PAID EVENT", AdLogContext.GENERAL, true);
        OutsideServices.Current.Attribution.ReportAdRevenue(FromAdmob(value, adapterClassName));
    }

    private static void OnLevelPlayImpression(ImpressionData impression) =>
        OutsideServices.Current.Attribution.ReportAdRevenue(FromLevelPlay(impression));
}
