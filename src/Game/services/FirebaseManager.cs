using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Game.Sdk;

namespace Tubtime.Game.Services;

/// <summary>
/// Starts the analytics and remote-config services, says when they are ready, and sends the
/// analytics events. One-parameter events sent before readiness wait in a queue and go out in
/// order the moment the services are ready; if they never become ready, they never go out. The
/// first live copy becomes <see cref="Instance"/> and is kept across scene loads; a later copy
/// destroys itself.
/// </summary>
public sealed class FirebaseManager : Behaviour
{
    private static readonly ClassWideEvent onFirebaseInitialized = new();
    private static readonly ClassWide<FirebaseManager?> instance = new();

    /// <summary>Raised once the services are usable.</summary>
    public static event Action? OnFirebaseInitialized
    {
        add => onFirebaseInitialized.Add(value);
        remove => onFirebaseInitialized.Remove(value);
    }

    public static FirebaseManager? Instance
    {
        get => instance.Value;
        set => instance.Value = value;
    }

    /// <summary>The services' dependency check succeeded.</summary>
    public bool isFirebaseReady_;

    /// <summary>The remote values were fetched and activated (set by the remote configuration).</summary>
    public bool isRemoteReady_;

    /// <summary>One-parameter events waiting for the services.</summary>
    public List<FirebaseEvent> eventList = [];

    private static IAnalytics Analytics => OutsideServices.Current.Analytics;

    /// <summary>Sends the event <paramref name="text1"/> with one parameter <paramref name="text2"/> = <paramref name="text3"/>; queued while not ready.</summary>
    public void FirebaseEvent(string text1, string text2, string text3) => SendLogEvent([text1, text2, text3]);

    /// <summary>Sends at once, whether or not the services are ready.</summary>
    public void LogEvent(string e, IReadOnlyList<AnalyticsParameter> parms) => Analytics.LogEvent(e, parms);

    /// <summary>Sends an event of one to three parameters; nothing while not ready, nothing for none or more than three.</summary>
    public void FirebaseEventMultiParam(string evento, List<KeyValuePair<string, string>> paramameters)
    {
        if (!isFirebaseReady_)
        {
            return;
        }
        if (paramameters.Count is < 1 or > 3)
        {
            return;
        }
        Analytics.LogEvent(evento, [.. paramameters.Select(p => new AnalyticsParameter(p.Key, p.Value))]);
    }

    public bool IsFireBaseReady() => isFirebaseReady_;

    protected override void Awake() => instance.Claim(this);

    protected override void Start()
    {
        var mainThread = Runtime.MainThread;
        // The check ends on a worker; its handling, and so the queue, stays on the main thread.
        Analytics.CheckDependencies().ContinueWith(check => mainThread.Post(() => DependenciesChecked(check)), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void DependenciesChecked(Task<DependencyStatus> check)
    {
        if (!this.Exists())
        {
            return;
        }
        var status = check.IsCompletedSuccessfully ? check.Result : DependencyStatus.UnavailableOther;
        if (status != DependencyStatus.Available)
        {
            Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
            isFirebaseReady_ = false;
            return;
        }
        isFirebaseReady_ = true;
        onFirebaseInitialized.Raise();
        foreach (var queued in eventList)
        {
            Analytics.LogEvent(queued.str1_, queued.str2_, queued.str3_);
        }
        eventList.Clear();
    }

    private void SendLogEvent(List<string> texts)
    {
        if (isFirebaseReady_)
        {
            Analytics.LogEvent(texts[0], texts[1], texts[2]);
        }
        else
        {
            eventList.Add(new FirebaseEvent(texts[0], texts[1], texts[2]));
        }
    }
}
