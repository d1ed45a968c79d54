/*
 * Checks that the static events of the two ad adapter classes reach the listener method meant for
 * them. Each table row gives an adapter, an event name and the text a RecordingListener should
 * note, arguments included. The test subscribes one listener to that adapter and a second to the
 * other, raises the event through reflection, then unsubscribes the first and raises it again.
 * Subscriptions belong to the class and not to an adapter instance, so no adapter has to be
 * created here.
 */
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Ads;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with one another, which matters here
/// because the events are static and shared across the process.
/// </summary>
[Collection("GameState")]
public sealed class AdapterEventsTests
{
    /// <summary>Each event of the two adapter classes, raised by hand, and the handler it must reach.</summary>
    public static TheoryData<string, string, string> Events => new()
    {
        { "admob", "OnSDKInitialized", "OnSDKInitializedReceived" },
        { "admob", "OnLogSent", "OnLogReceived(line,BANNER)" },
        { "admob", "OnPaidEvent", "OnAdmobPaidEventReceived(1200,Adapter)" },
        { "admob", "OnBannerLoaded", "OnBannerLoadedReceived" },
        { "admob", "OnBannerFailedToLoad", "OnBannerFailedToLoadReceived" },
        { "admob", "OnBannerShown", "OnBannerShownReceived" },
        { "admob", "OnBannerClicked", "OnBannerClickedReceived" },
        { "admob", "OnInterstitialLoaded", "OnInterstitialLoadedReceived" },
        { "admob", "OnInterstitialClosed", "OnInterstitialClosedReceived" },
        { "admob", "OnInterstitialClicked", "OnInterstitialClickedReceived" },
        { "admob", "OnRewardEarned", "OnRewardEarnedReceived" },
        { "admob", "OnRewardedLoaded", "OnRewardedLoadedReceived" },
        { "admob", "OnRewardedClicked", "OnRewardedClickedReceived" },
        { "admob", "OnRewardedInterstitialLoaded", "OnRewardedInterstitialLoadedReceived" },
        { "admob", "OnRewardedInterstitialClicked", "OnRewardedInterstitialClickedReceived" },
        { "admob", "OnAppOpenAdLoaded", "OnAppOpenAdLoadedReceived" },
        { "admob", "OnAppOpenAdClosed", "OnAppOpenAdClosedReceived" },
        { "admob", "OnAppOpenAdClicked", "OnAppOpenAdClickedReceived" },
        { "admob", "OnAdStateChanged", "OnAdStateChangedReceived(INTERSTITIAL,True)" },
        { "levelplay", "OnSDKInitialized", "OnSDKInitializedReceived" },
        { "levelplay", "OnLogSent", "OnLogReceived(line,BANNER)" },
        { "levelplay", "OnImpressionDataReady", "OnLevelPlayPaidEventReceived(unit)" },
        { "levelplay", "OnBannerLoaded", "OnBannerLoadedReceived" },
        { "levelplay", "OnInterstitialClosed", "OnInterstitialClosedReceived" },
        { "levelplay", "OnRewardEarned", "OnRewardEarnedReceived" },
        { "levelplay", "OnAdStateChanged", "OnAdStateChangedReceived(INTERSTITIAL,True)" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void An_adapter_event_reaches_its_handler_and_no_other_class_shares_it(string adapter, string name, string handler)
    {
        using var game = GameHarness.WithScene(_ => { });
        var listener = new RecordingListener();
        var other = new RecordingListener();
        Subscribe(adapter, listener, true);
        // The second listener sits on the other adapter. Had both classes inherited one shared
        // static event, it would hear this raise as well.
        Subscribe(adapter == "admob" ? "levelplay" : "admob", other, true);

        Raise(adapter, name);
        // Comparing the whole list catches a wrong handler, wrong arguments and a handler called
        // twice.
        Assert.Equal([handler], listener.Heard);
        Assert.Empty(other.Heard);

        Subscribe(adapter, listener, false);
        Raise(adapter, name);
        // The list still holds the single entry from the first raise, so unsubscribing really
        // detached the handler.
        Assert.Equal([handler], listener.Heard);
    }

    private static void Subscribe(string adapter, IAdsSystemListener listener, bool on)
    {
        if (adapter == "admob")
        {
            AdmobAdsSystem.Subscribe(listener, on);
        }
        else
        {
            LevelPlayAdsSystem.Subscribe(listener, on);
        }
    }

    /// <summary>Raises the named class-wide event of the adapter class with sample arguments.</summary>
    private static void Raise(string adapter, string name)
    {
        var type = adapter == "admob" ? typeof(AdmobAdsSystem) : typeof(LevelPlayAdsSystem);
        // FlattenHierarchy is needed to find public static properties declared on a base class.
        // The null passed to GetValue is right for a static property, which has no instance.
        var value = type.GetProperty(name, System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.FlattenHierarchy)!.GetValue(null);
        // The event's delegate type decides which sample arguments are passed, and these reappear
        // in the table: 1200 and "Adapter" give "OnAdmobPaidEventReceived(1200,Adapter)". An event
        // with a new signature needs its own case, or it ends in the exception below.
        switch (value)
        {
            case ClassWideEvent plain:
                plain.Raise();
                break;
            case ClassWideEvent<Action<string, AdLogContext>> log:
                log.Handlers?.Invoke("line", AdLogContext.BANNER);
                break;
            case ClassWideEvent<Action<AdValue, string>> paid:
                paid.Handlers?.Invoke(new AdValue(1200, "EUR"), "Adapter");
                break;
            case ClassWideEvent<Action<ImpressionData>> impression:
                impression.Handlers?.Invoke(new ImpressionData("unit", "net", 0.01));
                break;
            case ClassWideEvent<Action<AdFormat, bool>> state:
                state.Handlers?.Invoke(AdFormat.INTERSTITIAL, true);
                break;
            default:
                throw new InvalidOperationException($"{name} is no event of {type.Name}");
        }
    }
}
