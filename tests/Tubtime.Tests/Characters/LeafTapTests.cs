using System.Numerics;
using Tubtime.Engine.Physics;
using Tubtime.Game.Audio;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;

namespace Tubtime.Tests.Characters;

[Collection("GameState")]
public sealed class LeafTapTests
{
    [Fact]
    public void A_tapped_leaf_comes_off_with_a_rustle_and_grows_back_a_few_seconds_later()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        play.Choose(1);
        var leaf = play.Character(1).GameObject.GetComponentsInChildren<Leave>()
            .First(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled);
        var box = leaf.GetComponent<BoxCollider2D>()!;
        var centre = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        var at = new Vector2(centre.X, centre.Y);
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
            Assert.False(box.Enabled);
            play.Game.RunFrames(1);
        }
        Assert.InRange(play.Game.Time - tapped, 3f, 7f + 1f / 30f);
        Assert.True(box.Enabled);
        Assert.True(leaf.boing!.doBoing);
    }

    [Fact]
    public void A_tap_on_a_leaf_of_a_line_up_character_chooses_that_character_with_its_voice()
    {
        using var play = new CharacterPlay();
        play.Play.WaitForChoice();
        var physics = Physics2D.Of(play.Game.Runtime);
        var (leaf, at) = play.Game.Runtime.FindObjectsOfType<Leave>()
            .Where(l => l.spriteRenderer!.Enabled && l.GetComponent<BoxCollider2D>()!.Enabled)
            .Select(l => (Leaf: l, At: Centre(l)))
            .First(c => physics.OverlapPoint(c.At)?.GameObject == c.Leaf.GameObject);
        var character = leaf.GameObject.GetComponentInParent<CharacterController>()!;
        var crushed = LeavesController.crushedLeaves;

        play.Game.Tap(at);

        Assert.Equal(character.character, SelectedCharacter.Number);
        Assert.Equal(crushed, LeavesController.crushedLeaves);
        Assert.Contains(play.Game.Find<AudioManager>()!.fxSources_, s => s.IsPlaying);
        play.Settle();
        Assert.Equal(1, play.Play.Part);
    }

    private static Vector2 Centre(Leave leaf)
    {
        var box = leaf.GetComponent<BoxCollider2D>()!;
        var centre = leaf.Transform.TransformPoint(new Vector3(box.Offset, 0f));
        return new Vector2(centre.X, centre.Y);
    }
}
