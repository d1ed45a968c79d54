/*
 * Checks how FirebaseManager holds events back until the dependency check ends, and what a failed
 * check leaves behind. Most tests use a ServiceRig with fake analytics: they send events, let the
 * fake answer inside rig.Settle, then read the recorded calls from Analytics.Sent. The last test
 * runs the game with its desktop services instead and steps frames until the manager is ready or
 * an error is logged.
 */
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Game.Services;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class FirebaseManagerTests
{
    [Fact]
    public void EventsSentBeforeReadinessGoOutInCallOrderRightAfterTheReadyEvent()
    {
        using var rig = new ServiceRig();
        // The marker goes into the same list as the events, so one comparison proves that the
        // ready event comes before the queued ones.
        FirebaseManager.OnFirebaseInitialized += () => rig.Analytics.Sent.Add("<ready>");
        rig.Firebase.FirebaseEvent("stage", "part", "1");
        rig.Firebase.FirebaseEvent("stage", "part", "2");
        rig.Firebase.FirebaseEvent("bath", "toy", "duck");
        Assert.Empty(rig.Analytics.Sent);
        Assert.Equal(3, rig.Firebase.eventList.Count);

        rig.Settle(() => rig.Analytics.Answer(DependencyStatus.Available));

        Assert.Equal(["<ready>", "stage(part=1)", "stage(part=2)", "bath(toy=duck)"], rig.Analytics.Sent);
        Assert.Empty(rig.Firebase.eventList);
        Assert.True(rig.Firebase.IsFireBaseReady());
        // Once ready, an event reaches analytics within the call itself: no frame runs between
        // this line and the check.
        rig.Firebase.FirebaseEvent("stage", "part", "3");
        Assert.Equal("stage(part=3)", rig.Analytics.Sent[^1]);
    }

    /// <summary>
    /// The range all[..pairs] takes the first pairs of the list, so 2 gives hat and glasses and
    /// "dress(hat=1,glasses=2)". Zero and four lie outside the accepted range and send nothing.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "dress(hat=1)")]
    [InlineData(2, "dress(hat=1,glasses=2)")]
    [InlineData(3, "dress(hat=1,glasses=2,necklace=3)")]
    [InlineData(4, "")]
    public void AMultiParameterEventCarriesOneToThreePairsInListOrder(int pairs, string sent)
    {
        using var rig = new ServiceRig();
        var all = new List<KeyValuePair<string, string>> { new("hat", "1"), new("glasses", "2"), new("necklace", "3"), new("shoes", "4") };
        rig.Firebase.FirebaseEventMultiParam("dress", all[..pairs]);
        // This first call comes before readiness, and the expected text below holds a single event
        // after both calls. A multi-parameter event sent too early is therefore dropped, unlike
        // FirebaseEvent, which queues; queueing would show "dress(...)" twice.
        Assert.Empty(rig.Analytics.Sent);

        rig.Settle(() => rig.Analytics.Answer(DependencyStatus.Available));
        rig.Firebase.FirebaseEventMultiParam("dress", all[..pairs]);

        Assert.Equal(sent, string.Join(" ", rig.Analytics.Sent));
    }

    [Fact]
    public void AFailedCheckLogsItsStatusRaisesNothingAndKeepsTheQueueForever()
    {
        using var rig = new ServiceRig();
        var raised = 0;
        FirebaseManager.OnFirebaseInitialized += () => raised++;
        rig.Firebase.FirebaseEvent("stage", "part", "1");

        rig.Settle(() => rig.Analytics.Answer(DependencyStatus.UnavailableMissing));
        // A further second of game time would let a late flush of the queue or a late ready event
        // show itself.
        rig.Game.RunSeconds(1f);

        Assert.Contains(rig.Game.Log.Lines, l => l.Text == "Could not resolve all Firebase dependencies: UnavailableMissing");
        Assert.Equal(0, raised);
        Assert.False(rig.Firebase.isFirebaseReady_);
        Assert.Single(rig.Firebase.eventList);
        Assert.Empty(rig.Analytics.Sent);
        // No defaults were handed over, so the remote settings are not started after a failed
        // check.
        Assert.Empty(rig.Remote.Defaults);
        // LogEvent does not wait for readiness.
        rig.Firebase.LogEvent("ANR", [new AnalyticsParameter("count", "1")]);
        Assert.Equal(["ANR(count=1)"], rig.Analytics.Sent);
    }

    [Theory]
    [InlineData("forced", "Could not resolve all Firebase dependencies: UnavailableOther")]
    [InlineData("unwritable", "Could not resolve all Firebase dependencies: UnavailablePermission")]
    [InlineData("switched off", "Could not resolve all Firebase dependencies: UnavailableDisabled")]
    [InlineData("writable", null)]
    public void TheDesktopCheckFindsAnalyticsAvailableUnlessTheDataCannotBeWrittenOrItIsTold(string situation, string? error)
    {
        var data = TempDirectory.Create();
        try
        {
            // A directory at the path of the record file makes opening it for writing fail,
            // whatever rights the account running the tests has.
            if (situation == "unwritable")
            {
                // A file where the record file should go: nothing can be appended to it.
                Directory.CreateDirectory(Path.Combine(data, "analytics.jsonl"));
            }
            var config = new ServicesConfig
            {
                AnalyticsForcedStatus = situation == "forced" ? "UnavailableOther" : "",
                AnalyticsEnabled = situation != "switched off",
            };
            using var game = new GameHarness("GameScene", dataDirectory: data, options: o => o with { ServicesConfig = config });
            var until = DateTime.UtcNow.AddSeconds(10);
            // The check answers from another thread, so frames are stepped until one of its two
            // outcomes shows. The ten seconds keep a check that gives no answer from hanging the
            // test.
            while (!FirebaseManager.Instance!.isFirebaseReady_ && !game.Log.Contains("Could not resolve") && DateTime.UtcNow < until)
            {
                game.RunFrames(1);
            }

            Assert.Equal(error is null, FirebaseManager.Instance.isFirebaseReady_);
            // FirstOrDefault gives null when no line matches, so in the writable case this same
            // comparison proves that no error was logged.
            Assert.Equal(error, game.Log.Lines.Select(l => l.Text).FirstOrDefault(t => t.StartsWith("Could not resolve", StringComparison.Ordinal)));
        }
        finally
        {
            TempDirectory.Delete(data);
        }
    }
}
