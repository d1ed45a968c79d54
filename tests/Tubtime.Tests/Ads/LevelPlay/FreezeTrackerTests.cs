/*
 * Checks how SystemControlQMR detects a stalled main loop, stores and reports it, and how the next
 * run picks its ad network from that record. The stored count under PP_ANR_AMOUNT links the runs,
 * so tests that span two of them pass one data directory to both and dispose the first before
 * opening the second. FreezesDetected is a separate count for the current run only. The tracker is
 * a static single instance, which is why the tests sit in the GameState collection.
 */
using Quillmoor;
using Tubtime.Engine.Core;
using Tubtime.Engine.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Ads.LevelPlay;

[Collection("GameState")]
public class FreezeTrackerTests
{
    /// <summary>
    /// The remote ActionWithANR matters only after an earlier freeze: 0 keeps the usual network, 1
    /// moves to LevelPlay and 2 creates no ads system at all.
    /// </summary>
    [Theory]
    [InlineData(0, "User experienced ANRs before, but Ads will continue normally", "ADMOB")]
    [InlineData(1, "User experienced ANRs before, Ads will be served by LevelPlay", "LEVELPLAY")]
    [InlineData(2, "User experienced ANRs before, Ads will be disabled", "NONE")]
    public void AForcedFreezeStallsTheLoopForRealIsReportedOnceAndTheNextRunFollowsTheRemoteAction(int action, string decision, string network)
    {
        var data = TempDirectory.Create();
        // The threshold of 0.4 s is well below the forced stall, which lasts at least 1.4 s, so
        // the monitor is sure to notice it.
        using (var first = new LevelPlayRig(LevelPlayRig.UnitedStates, dataDirectory: data, freezeThresholdSeconds: 0.4f))
        {
            first.Start();
            Assert.False(SystemControlQMR.Instance!.HadANR());
            var button = new GameObject(first.Game.Runtime, "ANRButton").AddComponent<Button>();
            // Real time is measured because the stall blocks the thread itself, which game time
            // would not show.
            var before = DateTime.UtcNow;

            first.Manager.ForceANR(button);
            first.Game.RunFrames(3);

            // The frame that froze took the stall's whole length of real time.
            Assert.True(DateTime.UtcNow - before >= TimeSpan.FromSeconds(1.4));
            Assert.False(button.Interactable);
            Assert.Equal(1, SystemControlQMR.FreezesDetected);
            // Thirty more frames give a repeated detection the chance to show up; the counts must
            // stay at one.
            first.Game.RunFrames(30);
            Assert.Equal(1, first.Game.Session.Report().FreezesDetected);
            Assert.Equal(1, first.Game.Settings.GetInt(SystemControlQMR.PP_ANR_AMOUNT));
            Assert.Equal(["ANR(count=1)"], first.Analytics.Sent);
            Assert.Contains(first.Game.Log.Lines, l => l.Text.StartsWith("[ANR tracker]: main loop did not answer for", StringComparison.Ordinal));
        }

        // Doubled braces print as single ones, so action 1 gives {"ActionWithANR": 1}.
        using var next = new LevelPlayRig(LevelPlayRig.UnitedStates, adSettings: $"{{\"ActionWithANR\": {action}}}", dataDirectory: data);
        next.Start();

        Assert.True(SystemControlQMR.Instance!.HadANR());
        Assert.Contains(decision, next.Lines);
        Assert.Equal(network, next.Game.Session.Report().AdNetwork);
        Assert.Equal(action == 2, next.Lines.Contains("AdsSystem could not be created, Ads will not be shown this session"));
        // The stored count carries over to this run, but the run's own count starts again at zero.
        Assert.Equal(0, next.Game.Session.Report().FreezesDetected);
        Assert.Equal(0, next.Game.Log.ErrorCount);
    }

    [Fact]
    public void EveryFreezeOfARunStoresTheCountReadAtStartPlusOne()
    {
        var data = TempDirectory.Create();
        using (var earlier = new GameHarness("empty", dataDirectory: data))
        {
            // With 2 stored beforehand, each of the three freezes writes 2 + 1 = 3, not 3, 4 and
            // 5, because the base is read once at the start.
            earlier.Settings.SetInt(SystemControlQMR.PP_ANR_AMOUNT, 2);
            earlier.Settings.Save();
        }
        using var rig = new LevelPlayRig(dataDirectory: data);
        rig.Start();
        var tracker = SystemControlQMR.Instance!;

        for (var i = 0; i < 3; i++)
        {
            tracker.ANRDetected("test freeze");
            Assert.Equal(3, rig.Game.Settings.GetInt(SystemControlQMR.PP_ANR_AMOUNT));
        }

        Assert.Equal(["ANR(count=3)", "ANR(count=3)", "ANR(count=3)"], rig.Analytics.Sent);
        // This 3 counts the calls in this run and equals the stored value only by the choice of
        // numbers.
        Assert.Equal(3, SystemControlQMR.FreezesDetected);
    }

    [Fact]
    public void ALaterTrackerRemovesItselfAndLeavesTheFirst()
    {
        using var rig = new LevelPlayRig();
        rig.Start();
        var first = SystemControlQMR.Instance!;
        var later = rig.Manager.GameObject.AddComponent<SystemControlQMR>();

        rig.Game.RunFrames(2);

        // The later component must remove only itself; the manager's object and the first tracker
        // stay.
        Assert.Same(first, SystemControlQMR.Instance);
        Assert.False(later.IsAlive);
        Assert.True(first.IsAlive);
    }
}
