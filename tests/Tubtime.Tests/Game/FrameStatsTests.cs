using Tubtime.Game.Hosting;

namespace Tubtime.Tests.Game;

public sealed class FrameStatsTests
{
    [Theory]
    // frames of 1 ms, frames of 50 ms: the mean, and the 99th percentile by nearest rank
    [InlineData(0, 0, 0.0, 0.0)]
    [InlineData(1, 0, 1.0, 1.0)]
    [InlineData(198, 2, 1.49, 1.0)]
    [InlineData(197, 3, 1.735, 50.0)]
    [InlineData(0, 4, 50.0, 50.0)]
    public void The_frame_times_give_their_mean_and_99th_percentile(int fast, int slow, double mean, double p99)
    {
        var stats = new FrameStats();
        // The slow frames come first: the percentile must not depend on the order.
        for (var i = 0; i < slow; i++)
        {
            stats.Record(50);
        }
        for (var i = 0; i < fast; i++)
        {
            stats.Record(1);
        }

        Assert.Equal(fast + slow, stats.Frames);
        Assert.Equal(mean, stats.MeanMs, 6);
        Assert.Equal(p99, stats.P99Ms, 6);
    }
}
