/*
 * Checks how a tween steps frame by frame, how the smoothstep curve shapes its values and whether
 * the lerp ends exactly. The tween runs as a routine on a recorder object in a real scene, and
 * each step is written down with its frame counted from the start. That journal is then compared
 * with values worked out from the frame length alone.
 */
using System.Collections;
using Tubtime.Engine.Core;
using Tubtime.Engine.Routines;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Engine;

public sealed class TweenTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// A 0.09 s tween at 60 frames a second: steps in the start frame and the five after it
    /// (5/60 s is still inside the span), then the last step, with 1, in the sixth.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void A_tween_steps_from_its_first_frame_to_an_exact_end_and_goes_on_in_that_frame(bool smooth, bool overState)
    {
        const float seconds = 0.09f;
        var journal = new List<(int Frame, float T)>();
        var after = -1;
        Recorder? host = null;
        using var game = GameHarness.WithScene(rt => host = Recorder.On(new GameObject(rt, "Host"), "H", []));
        game.RunFrames(1);
        var clock = game.Runtime.Clock;
        var started = clock.FrameCount;
        IEnumerator Body()
        {
            var ease = smooth ? Easing.SmoothStep : (Func<float, float>?)null;
            // Both overloads must give the same journal: one hands the state to a static lambda,
            // the other captures it.
            yield return overState
                ? Tween.Run(seconds, (journal, clock, started), static (s, t) => s.journal.Add((s.clock.FrameCount - s.started, t)), ease)
                : Tween.Run(seconds, t => journal.Add((clock.FrameCount - started, t)), ease);
            // Runs only once the tween is over, so it shows whether the routine resumes in the
            // frame of the last step.
            after = clock.FrameCount - started;
        }

        host!.Run(Body());
        game.RunFrames(10);

        Assert.Equal([0, 1, 2, 3, 4, 5, 6], journal.Select(s => s.Frame));
        for (var k = 0; k < 6; k++)
        {
            // For k = 3, linear is 0.05 / 0.09 = 0.556 and smoothstep gives 0.583.
            var linear = k * Frame / seconds;
            var expected = smooth ? linear * linear * (3f - 2f * linear) : linear;
            Assert.Equal(expected, journal[k].T, 1e-4f);
        }
        Assert.Equal(1f, journal[6].T);
        Assert.Equal(6, after);
    }

    /// <summary>
    /// At 0.25 the curve gives 0.0625 * (3 - 0.5) = 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    public void Smoothstep_starts_and_stops_gently_and_holds_outside_the_span(float t, float expected) =>
        Assert.Equal(expected, Easing.SmoothStep(t), 1e-6f);

    /// <summary>The bath water's rise: the plain formula lands a rounding off -1.65.</summary>
    [Fact]
    public void A_lerp_lands_on_the_end_value_exactly()
    {
        Assert.Equal(-1.65f, Tween.Lerp(-7.5f, -1.65f, 1f));
        Assert.Equal(-4.575f, Tween.Lerp(-7.5f, -1.65f, 0.5f), 1e-5f);
    }
}
