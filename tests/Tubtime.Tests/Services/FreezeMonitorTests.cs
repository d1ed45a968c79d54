/*
 * Checks that the freeze monitor reports a main loop that stopped running frames, and stays quiet
 * for a minimised window or a steady loop. The test thread is itself the main loop, so sleeping on
 * it is a real stall. Each test sets a short threshold, subscribes, starts the monitor, lets wall
 * time pass and then counts the reports.
 */
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class FreezeMonitorTests
{
    [Theory]
    [InlineData("never", 1)]
    [InlineData("before the stall", 0)]
    [InlineData("before the loop runs again", 0)]
    [InlineData("and restored before the loop runs again", 0)]
    public void ARealStallOfTheMainLoopIsReportedOnceWhenItRunsAgainButNotWhenTheWindowWasMinimised(string minimised, int reports)
    {
        using var game = GameHarness.WithServices(new ServicesConfig { FreezeThresholdSeconds = 0.4f });
        var native = (DesktopNative)game.Session.Services.Native;
        // Remembered so that the last assertion can prove the event is raised on the thread that
        // runs the frames, where handlers may touch the game.
        var main = Environment.CurrentManagedThreadId;
        var detected = new List<int>();
        native.FreezeMonitor.FreezeDetected += _ => detected.Add(Environment.CurrentManagedThreadId);
        native.FreezeMonitor.Start();
        game.RunFrames(3);
        if (minimised == "before the stall")
        {
            native.Raise(SystemNotice.Minimised);
        }

        // 900 ms is more than twice the 0.4 s threshold. Even so nothing is raised during the
        // stall: the report waits for the next frame.
        Thread.Sleep(900);
        Assert.Empty(detected);
        if (minimised.EndsWith("before the loop runs again", StringComparison.Ordinal))
        {
            // The host learns of the minimised window only once its blocked frame has returned.
            native.Raise(SystemNotice.Minimised);
            // The window is no longer minimised when frames resume, yet the stall must still be
            // excused, so the monitor cannot go by the current window state alone.
            if (minimised.StartsWith("and restored", StringComparison.Ordinal))
            {
                native.Raise(SystemNotice.Restored);
            }
        }
        // The second batch of frames would reveal a repeated report. The 100 ms between them stay
        // under the threshold and add no stall of their own.
        game.RunFrames(3);
        Thread.Sleep(100);
        game.RunFrames(3);

        Assert.Equal(reports, detected.Count);
        Assert.All(detected, thread => Assert.Equal(main, thread));
    }

    [Fact]
    public void ASimulatedFreezeStallsTheMainLoopLongEnoughToBeSeen()
    {
        using var game = new GameHarness("empty", options: o => o with
        {
            ServicesConfig = new ServicesConfig { FreezeThresholdSeconds = 0.4f },
            Simulate = [SimulatedNotice.Parse("freeze@0.5")],
        });
        var monitor = game.Session.Services.Native.FreezeMonitor;
        var detected = new List<string>();
        monitor.FreezeDetected += detected.Add;
        monitor.Start();
        var before = DateTime.UtcNow;

        game.RunSeconds(1f);

        // The stall has to take real time: 1.4 s is a full second above the 0.4 s threshold.
        Assert.True(DateTime.UtcNow - before >= TimeSpan.FromSeconds(1.4));
        var info = Assert.Single(detected);
        Assert.StartsWith("main loop did not answer for", info);
    }

    [Fact]
    public void FramesThatKeepComingAreNoFreeze()
    {
        using var game = GameHarness.WithServices(new ServicesConfig { FreezeThresholdSeconds = 0.3f });
        var monitor = game.Session.Services.Native.FreezeMonitor;
        var detected = 0;
        monitor.FreezeDetected += _ => detected++;
        monitor.Start();

        // The loop lasts over three times the 0.3 s threshold while each pause is only 20 ms, so a
        // monitor that measured total time instead of the gap between frames would fail here.
        var until = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < until)
        {
            game.RunFrames(1);
            Thread.Sleep(20);
        }

        Assert.Equal(0, detected);
    }
}
