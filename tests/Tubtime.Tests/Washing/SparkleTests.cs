/*
 * Steps a single BrilliBrilli through one whole showing and the start of another, reading its
 * scale and active flag at chosen times.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Bath;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Washing;

public sealed class SparkleTests
{
    [Fact]
    public void A_sparkle_grows_from_nothing_in_half_a_second_holds_and_vanishes_and_a_second_showing_waits_for_the_first_to_end()
    {
        BrilliBrilli? sparkle = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, "Sparkle");
            go.SetActive(false);
            sparkle = go.AddComponent<BrilliBrilli>();
            sparkle.scaleEnd = 2f;
        });
        game.RunFrames(1);
        var go = sparkle!.GameObject;
        float Scale() => sparkle.Transform.LocalScale.X;

        go.SetActive(true);
        game.RunSeconds(0.25f);
        // Half of the half-second growth to a scaleEnd of 2 gives 1.
        Assert.Equal(1f, Scale(), 0.05f);
        // Shown again while showing: the show in progress goes on.
        go.SetActive(true);
        // A restart would leave the scale near 1.2 here (0.3 of 0.5 s, times 2); reaching 2 shows
        // the growth ran on.
        game.RunSeconds(0.3f);
        Assert.Equal(2f, Scale());
        Assert.Equal(2f, sparkle.Transform.LocalScale.Y);
        game.RunSeconds(0.2f);
        Assert.True(go.ActiveSelf);
        // The showing ends between 0.75 s and 0.9 s after it began.
        game.RunSeconds(0.15f);
        Assert.False(go.ActiveSelf);
        Assert.Equal(0f, Scale());

        go.SetActive(true);
        game.RunSeconds(0.1f);
        Assert.Equal(0.4f, Scale(), 0.05f);
    }
}
