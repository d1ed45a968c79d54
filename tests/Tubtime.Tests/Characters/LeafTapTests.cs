/*
 * Taps leaves on the characters through the harness and checks which object takes the tap: the
 * leaf, the character, a bug or a button. Before the choice a tap on a leaf selects its character;
 * after it the leaf comes off, and a tap up to Reach from its middle counts too. Most checks
 * compare static counters and sound sources before and after a tap. Tests first confirm with a
 * physics query or a distance check that the chosen point lies where the case needs it.
 */
using System.Numerics;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Physics;
using Tubtime.Engine.UI;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Life;
using Tubtime.Tests.Bath;

namespace Tubtime.Tests.Characters;

/// <summary>
/// Counters such as crushedLeaves are static and outlive a single game, so these tests stay in the
/// shared collection and compare against a value read just before the tap.
/// </summary>
[Collection("GameState")]
public sealed class LeafTapTests
{
    [Fact]
    public void A_tapped_leaf_comes_off_with_a_rustle_and_grows_back_a_few_seconds_later()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(1);
        // A usable leaf is both drawn and tappable; a hidden one or one with its collider off
        // could not show the effect of the tap.
        var leaf = play.Character(1).GameObject.GetComponentsInChildren<Leave>()
            .First(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled);
        var box = leaf.GetComponent<BoxCollider2D>()!;
        var centre = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        var at = new Vector2(centre.X, centre.Y);
        // Makes sure the leaf itself is what physics finds at the point, so a failure later is
        // about the tap and not about something covering the leaf.
        Assert.Same(leaf.GameObject, Physics2D.Of(play.Game.Runtime).OverlapPoint(at)?.GameObject);
        var crushed = LeavesController.crushedLeaves;

        play.Game.Tap(at);
        var tapped = play.Game.Time;

        Assert.Equal(crushed + 1, LeavesController.crushedLeaves);
        Assert.False(leaf.spriteRenderer!.Enabled);
        var rustle = GameManager.Instance!.leaveClip;
        Assert.Contains(play.Game.Find<AudioManager>()!.fxSources_, s => s.Clip == rustle && s.IsPlaying);

        // Gone, and not to be tapped, for a pause of 3 to 7 s; then back with a pop-in.
        while (!leaf.spriteRenderer.Enabled && play.Game.Time - tapped < 8f)
        {
            // The collider must stay off as long as the leaf is hidden, otherwise an invisible
            // leaf could be tapped again.
            Assert.False(box.Enabled);
            play.Game.RunFrames(1);
        }
        // The upper bound allows two frames at 60 per second beyond the 7 s pause. The loop gives
        // up at 8 s, so a leaf that stays away fails here.
        Assert.InRange(play.Game.Time - tapped, 3f, 7f + 1f / 30f);
        Assert.True(box.Enabled);
        // Read in the frame in which the leaf reappears, when the pop-in must be under way.
        Assert.True(leaf.boing!.doBoing);
    }

    [Fact]
    public void A_tap_on_a_leaf_of_a_line_up_character_chooses_that_character_with_its_voice()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        var physics = Physics2D.Of(play.Game.Runtime);
        // Characters stand together here, so a leaf may lie under another collider. The search
        // takes the first one whose middle physics resolves to the leaf itself.
        var (leaf, at) = play.Game.Runtime.FindObjectsOfType<Leave>()
            .Where(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled)
            .Select(l => (Leaf: l, At: Centre(l)))
            .First(c => physics.OverlapPoint(c.At)?.GameObject == c.Leaf.GameObject);
        var character = leaf.GameObject.GetComponentInParent<CharacterController>()!;
        var crushed = LeavesController.crushedLeaves;

        play.Game.Tap(at);

        Assert.Equal(character.character, SelectedCharacter.Number);
        // The leaf count must not change: during the choice the tap goes to the character that
        // carries the leaf.
        Assert.Equal(crushed, LeavesController.crushedLeaves);
        Assert.Contains(play.Game.Find<AudioManager>()!.fxSources_, s => s.IsPlaying);
        play.Settle();
        // The choice has to move play on to part 1 once it has settled.
        Assert.Equal(1, play.Play.Part);
    }

    /// <summary>How far from a leaf's middle a tap still takes it off: half of the 0.6 units (about 12 mm) a small finger needs.</summary>
    private const float Reach = 0.3f;

    /// <summary>
    /// For the case beside a leaf, 16 points at 22.5 degree steps on a circle of 0.27 units are
    /// tried around each usable leaf, and the first that hits nothing or only the character is
    /// taken. For the case on the leaf the radius is 0, so the 16 points coincide with its middle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_just_beside_a_leaf_takes_it_off_exactly_as_a_tap_on_it_does(bool beside)
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(1);
        play.Game.RunSeconds(2f);
        var runtime = play.Game.Runtime;
        var physics = Physics2D.Of(runtime);
        var character = play.Character(1);
        // The point: on the leaf's middle, or 0.27 units off it where its own box ends and only the
        // character (whose own touch means nothing in play) lies under the finger.
        var (leaf, at) = character.GameObject.GetComponentsInChildren<Leave>()
            .Where(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled)
            .SelectMany(l => Enumerable.Range(0, 16).Select(k => (Leaf: l, At: Centre(l) + (beside ? 0.27f : 0f) * new Vector2(MathF.Cos(k * MathF.Tau / 16f), MathF.Sin(k * MathF.Tau / 16f)))))
            .First(c => beside
                ? physics.OverlapPoint(c.At) is var hit && (hit is null || hit.GameObject == character.GameObject)
                : physics.OverlapPoint(c.At)?.GameObject == c.Leaf.GameObject);
        // The point 0.27 units off must still be within the 0.3 units of Reach, or the case would
        // test a miss.
        Assert.True(Vector2.Distance(at, Centre(leaf)) < Reach);
        var crushed = LeavesController.crushedLeaves;
        var shown = LeavesController.totalLeaves;
        // Sources and particle systems present before the tap are remembered by reference, so what
        // the tap adds can be told apart from what was already there.
        var sources = play.Game.Find<AudioManager>()!.fxSources_.ToHashSet();
        var bursts = runtime.FindObjectsOfType<ParticleSystem>().ToHashSet();
        var spot = leaf.Transform.Position;

        play.Game.Tap(at);

        Assert.Equal(crushed + 1, LeavesController.crushedLeaves);
        // Taking a leaf off raises the crushed count but must leave the total as it was.
        Assert.Equal(shown, LeavesController.totalLeaves);
        Assert.False(leaf.spriteRenderer!.Enabled);
        // The rustle, and no giggle from the character under the finger as well.
        var heard = play.Game.Find<AudioManager>()!.fxSources_.Where(s => !sources.Contains(s)).Select(s => s.Clip).ToList();
        Assert.Contains(GameManager.Instance!.leaveClip, heard);
        Assert.DoesNotContain(heard, c => c is not null && character.GetComponent<CharacterPoke>()!.giggles.Contains(c));
        // Exactly one new burst may appear at the leaf's place; a second would mean that the tap
        // was handled twice.
        Assert.Single(runtime.FindObjectsOfType<ParticleSystem>(), p => !bursts.Contains(p) && Vector3.Distance(p.Transform.Position, spot) < 0.05f);
    }

    /// <summary>
    /// Covers the priority of a near miss: a bug or a button directly under the finger takes the
    /// tap, although a leaf is within reach.
    /// </summary>
    [Fact]
    public void A_tap_beside_a_leaf_that_a_bug_or_a_button_takes_leaves_the_leaf_on()
    {
        using var garden = new GardenPlay();
        garden.Enter(1);
        var runtime = garden.Game.Runtime;
        var leaf = garden.Characters.Character(1).GameObject.GetComponentsInChildren<Leave>()
            .First(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled);
        var crushed = LeavesController.crushedLeaves;

        // A bug that flies in over the leaf's edge is squashed, and the leaf stays.
        for (var i = 0; i < 600 && !garden.BugsOut.Any(); i++)
        {
            // Steps a frame at a time until a bug is out, for at most 600 frames or about 10 s;
            // without one, First below throws.
            garden.Run(1f / 60f);
        }
        var (bug, _) = garden.BugsOut.First();
        var edge = Centre(leaf) + new Vector2(0.27f, 0f);
        // Puts the bug 0.27 units to the right of the leaf's middle and keeps its depth. The next
        // check confirms that physics now finds the bug at that point.
        bug.bug!.Transform.Position = new Vector3(edge, bug.bug.Transform.Position.Z);
        Assert.Same(bug.bug, Physics2D.Of(runtime).OverlapPoint(edge)?.GameObject);
        var squashed = BichosController.crushedBugs;
        garden.Game.Tap(edge);
        Assert.Equal(squashed + 1, BichosController.crushedBugs);
        Assert.Equal(crushed, LeavesController.crushedLeaves);
        Assert.True(leaf.spriteRenderer!.Enabled);

        // A leaf under the edge of the next button: the button moves play on, the leaf is not taken.
        var next = runtime.FindObjectsOfType<Button>().Single(b => b.GameObject.Name == "RightArrowFace").GetComponent<UiRect>()!;
        var button = runtime.Camera.ScreenToWorld(next.ScreenCenter);
        // Places the middle of the leaf's box, not its origin, 0.2 units left of the button. With
        // the origin at x 1.0, the middle at 1.1 and the button at 5.0, the target is 4.8 and the
        // origin moves to 4.7. Z is zeroed in the offset so the leaf keeps its depth.
        leaf.Transform.Position = new Vector3(button - new Vector2(0.2f, 0f), leaf.Transform.Position.Z) - (new Vector3(Centre(leaf), 0f) - leaf.Transform.Position with { Z = 0f });
        Assert.True(Vector2.Distance(button, Centre(leaf)) < Reach);
        var sources = garden.Game.Find<AudioManager>()!.fxSources_.ToHashSet();
        // Tapped in screen coordinates, because the button is placed on the screen while the leaf
        // lies in the world.
        garden.Game.TapScreen(next.ScreenCenter);
        Assert.Equal(GameParts.Washing, GameManager.Instance!.gamePart);
        Assert.Equal(crushed, LeavesController.crushedLeaves);
        Assert.DoesNotContain(garden.Game.Find<AudioManager>()!.fxSources_, s => !sources.Contains(s) && s.Clip == GameManager.Instance.leaveClip);
    }

    /// <summary>
    /// The box offset is in the leaf's own space, so it goes through the transform to include the
    /// leaf's position, rotation and scale.
    /// </summary>
    private static Vector2 Centre(Leave leaf)
    {
        var box = leaf.GetComponent<BoxCollider2D>()!;
        var centre = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        return new Vector2(centre.X, centre.Y);
    }
}
