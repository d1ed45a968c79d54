/*
 * Feeds a GameClock thirty hours of equal steps, 15,552,000 frames at 144 Hz, and requires the
 * exact frame count and a time within one second of it.
 */
using Tubtime.Engine.Timing;

namespace Tubtime.Tests.Engine;

public sealed class ClockTests
{
    [Theory]
    [InlineData(144)]
    [InlineData(60)]
    public void Thirty_hours_of_frames_add_up_to_thirty_hours(int hertz)
    {
        var clock = new GameClock();
        var step = 1f / hertz;
        var frames = 30 * 60 * 60 * hertz;
        for (var i = 0; i < frames; i++)
        {
            clock.BeginFrame(step);
        }

        Assert.Equal(frames, clock.FrameCount);
        Assert.InRange(clock.Time, frames * (double)step - 1, frames * (double)step + 1);
    }
}
