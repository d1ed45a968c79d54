/*
 * Checks the shower tool from two sides: what the water does to a soap cloud, and how
 * WaterController runs the stream and its sound. Most tests select the tool through the static
 * ToolButton.selectedToolButton instead of dragging it from the bar, then hold or move the pointer
 * in world coordinates. Clouds add up their time under the water, and a quarter second in all
 * starts the fade.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Washing;

[Collection("GameState")]
public sealed class ShowerTests
{
    [Fact]
    public void A_cloud_fades_once_it_has_been_under_the_shower_a_quarter_second_in_all_and_then_falls_away_by_itself()
    {
        using var washing = new WashingPlay();
        var cloud = washing.OneCloud();
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.DUCHA);
        var above = new Vector2(cloud.Transform.Position.X, 2f);

        // Two short showers of 0.1 s: not yet a quarter second in all.
        washing.Game.Hold(above, 0.1f);
        // The total is now about 0.2 s, so the cloud must still be fully opaque.
        washing.Game.Hold(above, 0.1f);
        Assert.Equal(1f, cloud.sr!.Color.A);
        Assert.False(cloud.forceFade);

        // Giving the same point twice keeps the pointer still for 3 s while the test steps the
        // frames itself. The limit on game time ends the loop if the cloud never fades.
        washing.BeginDrag([above, above], 3f, 1);
        while (cloud.sr.Color.A >= 0.25f && washing.Game.Time < 60f)
        {
            washing.Game.RunFrames(1);
        }
        Assert.True(cloud.forceFall && cloud.forceFade);
        // With the tool deselected, the fall that follows has to be the cloud's own doing.
        ToolButton.selectedToolButton = null;
        var y = cloud.Transform.Position.Y;
        washing.Game.RunSeconds(0.2f);
        Assert.True(cloud.Transform.Position.Y < y);
        washing.Game.RunSeconds(1f);
        // A cloud that is destroyed and one that is merely switched off both count as gone.
        Assert.False(cloud.IsAlive && cloud.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The reach ends between 0.7 and 0.8 to either side. Height plays no part: a pointer at y = -2
    /// still rinses, while one at 0.8 sideways does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.5f, true)]
    [InlineData(0.7f, -2f, true)]
    [InlineData(0.8f, 0f, false)]
    [InlineData(-0.8f, 0f, false)]
    public void The_shower_reaches_a_cloud_by_its_horizontal_distance_only(float dx, float y, bool rinsed)
    {
        using var washing = new WashingPlay();
        var cloud = washing.OneCloud();
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.DUCHA);

        // 0.3 s is just over the quarter second, so a cloud within reach passes the threshold in a
        // single hold.
        washing.Game.Hold(new Vector2(cloud.Transform.Position.X + dx, y), 0.3f);

        Assert.Equal(rinsed, cloud.showerTime > 0.25f);
        Assert.Equal(rinsed, cloud.sr!.Color.A < 1f);
    }

    [Fact]
    public void The_stream_follows_the_finger_sideways_with_its_own_running_water_and_stops_and_falls_silent_when_let_go()
    {
        using var washing = new WashingPlay();
        var shower = washing.Game.Find<WaterController>()!;
        var stream = shower.waterParticle!;
        var sound = shower.audioSource!;
        var height = stream.Transform.Position.Y;
        var manager = GameManager.Instance!;
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.DUCHA);

        // In the tool-bar band nothing starts.
        washing.BeginDrag([new Vector2(-2.6f, -2.5f), new Vector2(-2.1f, -2.5f), new Vector2(-2.1f, 1f), new Vector2(-1f, 1f), new Vector2(-1f, -3.5f)], 2.6f, 10);
        Assert.False(stream.IsEmitting);
        Assert.False(sound.Enabled);
        washing.Game.RunSeconds(0.8f);
        Assert.True(stream.IsEmitting);
        Assert.True(sound.IsPlaying && sound.Loop);
        Assert.Equal(manager.showerClipVolume, sound.Volume);
        Assert.Equal(washing.Game.Runtime.Input.PointerWorld.X, stream.Transform.Position.X, 1e-3f);
        Assert.Equal(height, stream.Transform.Position.Y);
        // The running water has its own source and must not take up one of the AudioManager's
        // effect sources.
        Assert.Equal(0, washing.Game.Find<AudioManager>()!.fxSources_.Count(s => s.Clip == sound.Clip));

        // Back in the band the stream keeps running where it was.
        washing.Game.RunSeconds(1.4f);
        var x = stream.Transform.Position.X;
        Assert.True(washing.Game.Runtime.Input.PointerWorld.Y < Finger.ToolBarBandTop, $"{washing.Game.Runtime.Input.PointerWorld} {washing.Game.Runtime.Input.Held}");
        Assert.True(stream.IsEmitting);
        washing.Game.RunFrames(2);
        // Inside the band the pointer no longer moves the stream, but does not stop it either;
        // only letting go does.
        Assert.Equal(x, stream.Transform.Position.X);

        washing.Game.RunSeconds(0.3f);
        Assert.False(stream.IsEmitting);
        Assert.False(sound.Enabled || sound.IsPlaying);
    }

    [Fact]
    public void With_the_sound_switched_off_the_stream_runs_silent_even_if_the_switch_goes_on_meanwhile()
    {
        using var washing = new WashingPlay();
        var audio = washing.Game.Find<AudioManager>()!;
        var sound = washing.Game.Find<WaterController>()!.audioSource!;
        // The volume is settled when the stream starts: the source plays at 0, and switching the
        // sound on in mid-stream does not raise it.
        audio.SetVolume(false);
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.DUCHA);

        washing.BeginDrag([new Vector2(0f, 1f), new Vector2(1f, 1f)], 1f, 10);
        Assert.True(sound.IsPlaying);
        Assert.Equal(0f, sound.Volume);
        audio.SetVolume(true);
        washing.Game.RunFrames(10);
        Assert.Equal(0f, sound.Volume);
    }
}
