using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Sdk.Settings;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class FreezeMonitorTests
{
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void ARealStallOfTheMainLoopIsReportedOnceWhenItRunsAgainButNotWhileMinimised(bool minimised, int reports)
    {
        using var game = GameHarness.WithServices(new ServicesConfig { FreezeThresholdSeconds = 0.4f });
        var native = (DesktopNative)game.Session.Services.Native;
        var main = Environment.CurrentManagedThreadId;
        var detected = new List<int>();
        native.FreezeMonitor.FreezeDetected += _ => detected.Add(Environment.CurrentManagedThreadId);
        native.FreezeMonitor.Start();
        game.RunFrames(3);
        if (minimised)
        {
            native.Raise(SystemNotice.Minimised);
        }

        Thread.Sleep(900);
        Assert.Empty(detected);
        game.RunFrames(3);
        Thread.Sleep(100);
        game.RunFrames(3);

        Assert.Equal(reports, detected.Count);
        Assert.All(detected, thread => Assert.Equal(main, thread));
    }

    [Fact]
    public void FramesThatKeepComingAreNoFreeze()
    {
        using var game = GameHarness.WithServices(new ServicesConfig { FreezeThresholdSeconds = 0.3f });
        var monitor = game.Session.Services.Native.FreezeMonitor;
        var detected = 0;
        monitor.FreezeDetected += _ => detected++;
        monitor.Start();

        var until = DateTime.UtcNow.AddSeconds(1);
        while (DateTime.UtcNow < until)
        {
            game.RunFrames(1);
            Thread.Sleep(20);
        }

        Assert.Equal(0, detected);
    }
}
