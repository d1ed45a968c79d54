/*
 * Checks that simulated notices given as text in the form name@seconds come out of the native
 * service in time order, on the main thread.
 */
using Tubtime.Game.Sdk;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class SimulatedNoticeTests
{
    [Fact]
    public void TheNativeStandInRaisesEachNoticeAtItsGameTimeOnTheMainThread()
    {
        // Listed out of order on purpose. 0.71 s falls between frames 42 (0.7 s) and 43 (0.7167
        // s), so that notice is heard at 0.72.
        string[] asked = ["restored@2.5", "low-memory@1", "minimised@2", "focus-lost@0.5", "focus-back@0.71"];
        using var game = new GameHarness("empty", options: o => o with { Simulate = [.. asked.Select(SimulatedNotice.Parse)] });
        var main = Environment.CurrentManagedThreadId;
        var heard = new List<string>();
        game.Session.Services.Native.Notice += notice =>
        {
            Assert.Equal(main, Environment.CurrentManagedThreadId);
            heard.Add($"{notice}@{game.Time:0.##}");
        };

        game.RunSeconds(3f);

        // Each at the first frame at or after its time (1/60 s steps).
        Assert.Equal(["FocusLost@0.5", "FocusBack@0.72", "LowMemory@1", "Minimised@2", "Restored@2.5"], heard);
    }
}
