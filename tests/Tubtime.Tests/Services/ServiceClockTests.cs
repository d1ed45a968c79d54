/*
 * Checks how ServiceClock delivers delayed callbacks when it runs as a system of a game Runtime:
 * worker callbacks leave the main thread, yet are heard in the same frame as the main-thread one.
 * Each callback notes its label, thread, current Runtime and frame, and the assertions read those
 * notes after the frames are stepped by hand.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public sealed class ServiceClockTests
{
    [Fact]
    public void Worker_callbacks_run_off_the_main_thread_in_their_frame_in_order_and_a_fault_is_reported_without_stopping_the_next()
    {
        using var game = GameHarness.WithScene(_ => { });
        var clock = new ServiceClock();
        game.Runtime.AddSystem(clock);
        var heard = new List<(string What, int Thread, Runtime? Runtime, int Frame)>();
        var main = Environment.CurrentManagedThreadId;
        void Note(string what) => heard.Add((what, Environment.CurrentManagedThreadId, Runtime.CurrentOrNull, game.Runtime.Clock.FrameCount));
        clock.After(0.05f, () => Note("first"), onWorker: true);
        clock.After(0.05f, () => throw new InvalidOperationException("the network fell over"), onWorker: true);
        clock.After(0.05f, () => Note("second"), onWorker: true);
        clock.After(0.05f, () => Note("on main"));

        game.RunFrames(2);
        // Two frames of 1/60 s make about 0.033 s, short of the 0.05 s delay; the next two reach
        // about 0.067 s.
        Assert.Empty(heard);
        game.RunFrames(2);

        Assert.Equal(["first", "second", "on main"], heard.Select(h => h.What));
        Assert.All(heard.Take(2), h => Assert.NotEqual(main, h.Thread));
        Assert.All(heard, h => Assert.Same(game.Runtime, h.Runtime));
        Assert.Single(heard.Select(h => h.Frame).Distinct());
        Assert.Contains(game.Runtime.Log.Lines, l => l.Text.Contains("service callback: InvalidOperationException: the network fell over", StringComparison.Ordinal));
    }
}
