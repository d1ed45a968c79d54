using Tubtime.Desktop.Audio;

namespace Tubtime.Tests.Audio;

public sealed class AudioQueueTests
{
    private const int Rate = 48_000;

    /// <summary>
    /// Ten simulated seconds of a 60 Hz game writing frames and a sound card pulling 10 ms periods,
    /// the card's clock running fast or slow by drift (0.001 is 0.1 %).
    /// </summary>
    private static (AudioQueue Queue, List<int> Fills) Run(double drift, double seconds, int period = 480)
    {
        var queue = new AudioQueue(Rate);
        var block = new float[2 * 800];
        var pull = new float[2 * period];
        var fills = new List<int>();
        var devicePeriod = period / (Rate * (1 + drift));
        var nextPull = 0.0;
        for (var frame = 0; frame * (1.0 / 60) < seconds; frame++)
        {
            var now = frame / 60.0;
            while (nextPull <= now)
            {
                queue.Read(pull);
                nextPull += devicePeriod;
            }
            fills.Add(queue.FillFrames);
            queue.Write(block);
        }
        return (queue, fills);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.002)]
    [InlineData(-0.002)]
    public void The_queue_stays_near_its_target_when_the_sound_cards_clock_drifts_from_the_games(double drift)
    {
        var (queue, fills) = Run(drift, 120);
        var settled = fills.Skip(fills.Count / 2).ToList();
        var target = queue.TargetFrames;
        Assert.InRange(settled.Average(), target - 0.004 * Rate, target + 0.004 * Rate);
        Assert.Equal(0, queue.Underruns);
        // Steering took a few samples at a time, never big cuts.
        Assert.InRange(queue.PaddedFrames + queue.DroppedFrames, 0, Math.Abs(drift) * 120 * Rate * 1.5 + 0.02 * Rate);
    }

    [Fact]
    public void A_device_that_finds_the_queue_empty_plays_silence_and_the_next_write_primes_it_to_the_target()
    {
        var queue = new AudioQueue(Rate);
        queue.Write(Enumerable.Repeat(0.5f, 2 * 800).ToArray());
        var fill = queue.FillFrames;
        var pull = new float[2 * (fill + 100)];
        queue.Read(pull);
        // What was there plays, the rest is silence; the game was never waited for.
        Assert.Equal(0.5f, pull[2 * fill - 1]);
        Assert.All(pull[(2 * fill)..], v => Assert.Equal(0f, v));
        Assert.Equal(1, queue.Underruns);

        queue.Write(Enumerable.Repeat(0.5f, 2 * 800).ToArray());
        Assert.Equal(queue.TargetFrames + 800, queue.FillFrames);
        var next = new float[2 * queue.TargetFrames];
        queue.Read(next);
        Assert.All(next, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_stalled_device_never_blocks_the_game_and_the_queue_never_overflows()
    {
        var queue = new AudioQueue(Rate);
        var block = new float[2 * 800];
        for (var i = 0; i < 60 * 10; i++)
        {
            queue.Write(block);
        }
        Assert.InRange(queue.FillFrames, 0, queue.CapacityFrames);
        Assert.InRange(queue.FillFrames, 0, queue.TargetFrames + 0.07 * Rate);
    }

    [Fact]
    public void A_device_that_pulls_big_chunks_gets_a_deeper_queue()
    {
        var (queue, _) = Run(0, 5, period: 1440);
        Assert.True(queue.TargetFrames >= 1440);
        // Only the first big pull, before the queue knew, may find it short.
        Assert.True(queue.Underruns <= 1, $"{queue.Underruns} underruns");
    }
}
