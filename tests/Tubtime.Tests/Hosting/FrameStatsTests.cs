using Tubtime.Game.Hosting;

namespace Tubtime.Tests.Hosting;

public sealed class FrameStatsTests
{
    [Theory]
    // 990 fast frames of 1000 are 99% of them: the 99th percentile is a fast frame.
    [InlineData(990, 1.0, 1.0)]
    [InlineData(989, 50.0, 50.0)]
    // A frame slower than the histogram reaches is reported as itself.
    [InlineData(989, 900.0, 900.0)]
    public void The_report_gives_the_mean_and_the_99th_percentile(int fast, double slowMs, double p99)
    {
        var stats = new FrameStats();
        for (var i = 0; i < 1000; i++)
        {
            stats.Record(i < fast ? 1.0 : slowMs);
        }

        Assert.Equal(1000, stats.Frames);
        Assert.Equal((fast * 1.0 + (1000 - fast) * slowMs) / 1000, stats.MeanMs, 6);
        Assert.Equal(p99, stats.P99Ms, 2);
    }

    [Theory]
    // frames of 1 ms, frames of 50 ms: the mean, and the 99th percentile by nearest rank (to a 0.01 ms bin)
    [InlineData(0, 0, 0.0, 0.0)]
    [InlineData(1, 0, 1.0, 1.0)]
    [InlineData(198, 2, 1.49, 1.0)]
    [InlineData(197, 3, 1.735, 50.0)]
    [InlineData(0, 4, 50.0, 50.0)]
    public void The_percentile_goes_by_rank_whatever_the_order_and_an_empty_run_reports_zeros(int fast, int slow, double mean, double p99)
    {
        var stats = new FrameStats();
        // The slow frames come first.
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
        Assert.Equal(p99, stats.P99Ms, 0.0100001);
    }

    [Theory]
    // Of 1000 frames: most allocate nothing, some allocate; the 99th percentile by rank, to an 8-byte bin.
    [InlineData(990, 96, 0)]
    [InlineData(989, 96, 96)]
    // Above the histogram's reach: the most a frame allocated.
    [InlineData(989, 500_000, 500_000)]
    public void The_report_gives_the_bytes_99_percent_of_frames_stay_within(int empty, long bytes, long p99)
    {
        var stats = new FrameStats();
        for (var i = 0; i < 1000; i++)
        {
            stats.Record(1.0, i < empty ? 0 : bytes);
        }

        Assert.Equal(p99, stats.P99Bytes);
        Assert.Equal(bytes, stats.MostBytes);
    }

    [Fact]
    public void The_worst_gap_is_the_longest_wall_time_between_two_frames_shown_and_the_wait_for_the_first_is_not_one()
    {
        var stats = new FrameStats();
        var second = System.Diagnostics.Stopwatch.Frequency;
        // Shown at 10 s (after a long start), 10.016 s, 10.216 s (a 200 ms hitch), 10.232 s.
        foreach (var at in new[] { 10.0, 10.016, 10.216, 10.232 })
        {
            stats.Shown((long)(at * second));
        }

        Assert.Equal(200.0, stats.WorstGapMs, 3);
    }

    [Fact]
    public void A_long_run_costs_no_more_memory_than_a_short_one()
    {
        var stats = new FrameStats();
        stats.Record(2.0);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1_000_000; i++)
        {
            stats.Record(1.0 + i % 17 * 0.5);
            stats.Shown(i + 1);
        }

        // Keeping every frame would cost 8 MB here; the allowance covers the JIT's own bookkeeping
        // while the loop is compiled again mid-run, which a loaded machine makes unpredictable.
        Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 64 * 1024);
    }
}
