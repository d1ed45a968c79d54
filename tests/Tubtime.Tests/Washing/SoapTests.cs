/*
 * Plays the washing part with the soap and the sponge and checks what they do to clouds, foam and
 * dirt spots. Each test builds its own WashingPlay, puts a tool straight into the static
 * ToolButton.selectedToolButton instead of dragging it from the bar, and then scripts a finger in
 * world coordinates. Results are read from the SoapController of the chosen character, and frames
 * must run between a touch and its check.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Tools;

namespace Tubtime.Tests.Washing;

/// <summary>
/// Tests of one xUnit collection do not run in parallel, which matters here because the tool in
/// hand and GameManager.Instance are static.
/// </summary>
[Collection("GameState")]
public sealed class SoapTests
{
    /// <summary>
    /// Travel divided by the 0.75 spacing, rounded down, plus the one at the press: 0.7 gives 0 +
    /// 1, 0.8 gives 1 + 1 and 1.6 gives 2 + 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.7f, 1)]
    [InlineData(0.8f, 2)]
    [InlineData(1.6f, 3)]
    public void The_soap_leaves_a_cloud_with_a_bubble_sound_at_the_press_and_another_every_three_quarters_of_a_unit(float travel, int clouds)
    {
        using var washing = new WashingPlay();
        var soap = washing.Soap;
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.JABON);
        var from = washing.BodyPoint - new Vector2(0f, 0.3f);

        // One frame delivers only the press, so the single cloud and its sound are checked before
        // the finger has travelled.
        washing.BeginDrag([from, from + new Vector2(0f, travel)], 1f, 1);
        Assert.Single(soap.soapList);
        Assert.Contains(washing.Game.Find<AudioManager>()!.fxSources_, s => s.Clip == GameManager.Instance!.bubblesClip);
        washing.Game.RunSeconds(1.6f);

        Assert.Equal(clouds, soap.soapList.Count);
        // Each cloud sticks to the body part it was put on once it has popped in.
        Assert.All(soap.soapList, c => Assert.Equal("Player", c.Transform.Parent?.GameObject.Tag));
    }

    [Fact]
    public void Clouds_move_with_the_body_part_they_were_put_on()
    {
        using var washing = new WashingPlay();
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.JABON);
        washing.Game.Tap(washing.BodyPoint);
        washing.Game.RunSeconds(0.6f);
        var cloud = washing.Soap.soapList.Single();
        var part = cloud.Transform.Parent!;
        // Kept in the part's own space, so the expected point can be worked out again from
        // wherever the part is later.
        var offset = part.InverseTransformPoint(cloud.Transform.Position);

        part.LocalPosition += new Vector3(0.5f, 0.2f, 0f);
        washing.Game.RunFrames(1);

        WashingPlay.Near(WashingPlay.Flat(part.TransformPoint(offset)), WashingPlay.Flat(cloud.Transform.Position), 1e-4f);
    }

    [Fact]
    public void The_foam_following_the_soap_goes_half_a_second_after_the_finger_lets_go_and_a_new_press_brings_new_foam()
    {
        using var washing = new WashingPlay();
        var soap = washing.Soap;
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.JABON);

        var pressed = washing.BodyPoint;
        washing.BeginDrag([pressed, pressed + new Vector2(0f, 0.5f)], 0.3f, 10);
        // The controller drops its reference at release, so a handle is what still tells whether
        // the old foam exists.
        var foam = new ObjectHandle<GameObject>(soap.currentSoapParticle!.GameObject);
        WashingPlay.Near(pressed, WashingPlay.Flat(foam.Target!.Transform.Position), 1e-3f);
        // Runs to the very frame of the release; 0.45 s and then 0.1 s more bracket the half
        // second counted from there.
        while (washing.Game.Runtime.Input.Held)
        {
            washing.Game.RunFrames(1);
        }
        Assert.Null(soap.currentSoapParticle);
        washing.Game.RunSeconds(0.45f);
        Assert.True(foam.Exists);
        washing.Game.RunSeconds(0.1f);
        Assert.False(foam.Exists);

        washing.BeginDrag([pressed, pressed], 0.5f, 2);
        Assert.True(soap.currentSoapParticle.Exists());
        Assert.NotEqual(foam, new ObjectHandle<GameObject>(soap.currentSoapParticle.GameObject));
    }

    [Fact]
    public void The_sponge_rubs_a_spot_away_below_a_fifth_of_its_colour_and_the_spot_shows_fully_opaque_next_time()
    {
        using var washing = new WashingPlay();
        var soap = washing.Soap;
        var spot = soap.dirt.First(d => d.ActiveSelf);
        var picture = spot.GetComponent<Dirt>()!.spriteRenderer!;
        var at = WashingPlay.Flat(spot.Transform.Position);
        // The farthest spot serves as the untouched one; it must be over a unit away to stay clear
        // of the rubbing.
        var far = soap.dirt.Where(d => d.ActiveSelf).MaxBy(d => Vector2.Distance(WashingPlay.Flat(d.Transform.Position), at))!;
        Assert.True(Vector2.Distance(WashingPlay.Flat(far.Transform.Position), at) > 1f);
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.ESPONJA);

        var faintest = 1f;
        washing.BeginDrag([at, at + new Vector2(0.05f, 0f)], 3f, 1);
        while (spot.ActiveSelf && washing.Game.Time < 60f)
        {
            // Read before the frame runs, so after the loop it holds the last colour the spot was
            // seen with: still at least 0.2, because the step that goes below hides it.
            faintest = picture.Color.A;
            washing.Game.RunFrames(1);
        }

        Assert.False(spot.ActiveSelf);
        Assert.InRange(faintest, 0.2f, 0.3f);
        Assert.True(far.ActiveSelf);
        Assert.Equal(1f, far.GetComponent<SpriteRenderer>()!.Color.A);
        soap.DisplayDirt(true);
        Assert.True(spot.ActiveSelf);
        Assert.Equal(1f, picture.Color.A);
    }

    /// <summary>
    /// A reach of 0.1 is followed in full, while 0.6 is cut to 0.25.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f)]
    [InlineData(0.6f, 0.25f)]
    public void The_sponge_smears_a_cloud_towards_the_finger_but_no_further_than_a_quarter_unit_from_where_it_was_made(float reach, float moved)
    {
        using var washing = new WashingPlay();
        var cloud = washing.OneCloud();
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.ESPONJA);
        var finger = cloud.originPosition + new Vector2(reach, 0f);

        washing.Game.Hold(finger, 0.2f);

        WashingPlay.Near(cloud.originPosition + new Vector2(moved, 0f), WashingPlay.Flat(cloud.Transform.Position), 0.02f);
    }

    [Fact]
    public void Leaving_the_washing_sends_every_cloud_falling_and_fading_and_a_new_stay_starts_with_none()
    {
        using var washing = new WashingPlay();
        var soap = washing.Soap;
        ToolButton.selectedToolButton = washing.Tool(ToolButton.ToolType.JABON);
        washing.Game.Drag([washing.BodyPoint, washing.BodyPoint + new Vector2(0f, 1.6f)], 0.5f);
        washing.Game.RunSeconds(0.6f);
        // A copy, because leaving empties the controller's own list while these clouds are still
        // falling.
        var clouds = soap.soapList.ToList();
        Assert.True(clouds.Count >= 2);
        ToolButton.selectedToolButton = null;

        washing.Characters.Play.Right();
        Assert.Empty(soap.soapList);
        Assert.All(clouds, c => Assert.True(!c.IsAlive || (c.forceFall && c.forceFade)));
        washing.Game.RunSeconds(2f);
        Assert.All(clouds, c => Assert.False(c.IsAlive && c.GameObject.ActiveInHierarchy));

        washing.Characters.Play.Left();
        Assert.Equal(GameParts.Washing, washing.Characters.Play.Part);
        Assert.Empty(soap.soapList);
    }
}
