/*
 * Builds small scenes by hand for the dirt, the leaves, the bath water and the smoke puff, and
 * checks how each moves, fades and resets. The props are wired in the scene callback, given a
 * first frame to start, then triggered and sampled at chosen times. Most tolerances allow for
 * effects that advance in whole frames.
 */
using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.UI;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Game;

[Collection("GameState")]
public sealed class BathPropsTests
{
    private static readonly Sprite Picture = new("spot", new Vector2(0.3f), new Vector2(0.5f));

    [Fact]
    public void Dirt_pops_in_when_shown_fades_away_when_cleaned_and_shows_fully_opaque_the_next_time()
    {
        SoapController? soap = null;
        using var game = GameHarness.WithScene(rt =>
        {
            soap = new GameObject(rt, "Soap").AddComponent<SoapController>();
            for (var i = 0; i < 3; i++)
            {
                var spot = new GameObject(rt, $"Dirt{i}", soap.Transform);
                var picture = spot.AddComponent<SpriteRenderer>();
                var dirt = spot.AddComponent<Dirt>();
                dirt.spriteRenderer = picture;
                dirt.dirtSprites = [Picture];
                // With the boing on enabling turned off, a boing seen later can only come from
                // DisplayDirt. The spot is hidden last, so showing it is left to the controller as
                // well.
                spot.AddComponent<boingAnim>().doBoingOnEnable = false;
                spot.SetActive(false);
                soap.dirt.Add(spot);
            }
        });
        game.RunFrames(1);

        soap!.DisplayDirt(true);
        Assert.All(soap.dirt, d => Assert.True(d.ActiveSelf && d.GetComponent<boingAnim>()!.doBoing));
        game.RunSeconds(0.5f);
        soap.CleanDirt();
        game.RunSeconds(1f);
        // One second into the cleaning the spot must be partly faded: neither untouched nor
        // already gone. After the second one it is switched off.
        var halfway = soap.dirt[0].GetComponent<SpriteRenderer>()!.Color.A;
        Assert.InRange(halfway, 0.01f, 0.6f);
        game.RunSeconds(1f);
        Assert.All(soap.dirt, d => Assert.False(d.ActiveSelf));

        soap.DisplayDirt(true);
        // The fade leaves the picture see-through, so showing the dirt again has to restore the
        // alpha, or the spot would be active but invisible.
        Assert.All(soap.dirt, d => Assert.Equal(1f, d.GetComponent<SpriteRenderer>()!.Color.A));
    }

    [Fact]
    public void Fallen_leaves_flutter_down_behind_the_character_and_go_back_to_their_anchors_hidden_and_opaque()
    {
        LeavesController? leaves = null;
        Transform? anchor = null;
        using var game = GameHarness.WithScene(rt =>
        {
            new GameObject(rt, "GameManager").AddComponent<GameManager>();
            var ground = new GameObject(rt, "Background");
            var character = new GameObject(rt, "Character");
            leaves = character.AddComponent<LeavesController>();
            leaves.backgroundPart = ground.Transform;
            anchor = new GameObject(rt, "Anchor", character.Transform).Transform;
            // The character stands at the origin, so the leaf starts at a world height of 2, which
            // the fall is measured against below.
            anchor.LocalPosition = new Vector3(1f, 2f, 0f);
            var leaf = new GameObject(rt, "Leaf", anchor);
            var picture = leaf.AddComponent<SpriteRenderer>();
            var l = leaf.AddComponent<Leave>();
            l.spriteRenderer = picture;
            l.leaveSprites = [Picture];
            l.gamePart = 1;
            leaves.leaves.Add(leaf);
        });
        game.RunFrames(1);
        // Matches the leaf's own gamePart, set to 1 above.
        GameManager.Instance!.gamePart = 1;
        var leafObject = leaves!.leaves[0];

        leaves.FallLeaves();
        game.RunFrames(6);
        // While falling, the leaf hangs under the background instead of its anchor; after the fall
        // it must be back under the same anchor.
        Assert.Equal("Background", leafObject.Transform.Parent!.GameObject.Name);
        Assert.True(leafObject.Transform.Position.Y < 2f);
        game.RunSeconds(1.5f);

        Assert.False(leafObject.ActiveSelf);
        Assert.Same(anchor, leafObject.Transform.Parent);
        Assert.Equal(anchor!.Position, leafObject.Transform.Position);
        Assert.Equal(1f, leafObject.GetComponent<SpriteRenderer>()!.Color.A);

        // Shown again at the character choice (a clean character made leafy again), it sits on its anchor at once.
        GameManager.Instance.gamePart = 0;
        leaves.StartRoutine(leaves.DisplayLeaves(true, 0f));
        game.RunFrames(2);
        Assert.True(leafObject.ActiveSelf);
        // An active object with its renderer off would still be invisible, so both are checked.
        Assert.True(leafObject.GetComponent<SpriteRenderer>()!.Enabled);
    }

    [Theory]
    [InlineData(true, -7.5f, -1.65f)]
    [InlineData(false, -1.65f, -7.5f)]
    public void The_bath_water_moves_between_its_heights_in_three_quarters_of_a_second(bool up, float from, float to)
    {
        BathWaterController? water = null;
        using var game = GameHarness.WithScene(rt => water = new GameObject(rt, "Water").AddComponent<BathWaterController>());
        game.RunFrames(1);

        water!.UpOrDown(up);
        // Checked before another frame runs: the call itself puts the water at its start height,
        // wherever it stood before.
        Assert.Equal(from, water.Transform.Position.Y, 1e-4f);
        game.RunSeconds(0.375f);
        // The midpoint is (-7.5 - 1.65) / 2 = -4.575. At an even speed one frame moves the water
        // 5.85 / 0.75 / 60 = 0.13 units, so 0.2 leaves room for a frame's difference.
        Assert.Equal((from + to) / 2f, water.Transform.Position.Y, 0.2f);
        game.RunSeconds(0.4f);
        Assert.Equal(to, water.Transform.Position.Y, 1e-4f);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void A_puff_plays_its_frames_changes_the_clothes_behind_frame_4_and_switches_itself_off(int frames, int changes)
    {
        SmokeAnimation? puff = null;
        var looks = new Looks();
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, "Puff");
            // Kept inactive while it is wired up, so the animation begins with the SetActive
            // below, where the timing starts too.
            go.SetActive(false);
            puff = go.AddComponent<SmokeAnimation>();
            puff.spriteRenderer = go.AddComponent<SpriteRenderer>();
            puff.spriteList = Enumerable.Range(0, frames).Select(i => new Sprite($"puff{i}", Vector2.One, new Vector2(0.5f))).ToList();
            puff.characteAnimationController = looks;
        });
        game.RunFrames(1);

        puff!.GameObject.SetActive(true);
        var start = game.Time;
        // The 5 s limit makes a puff that never switches off fail the assertion instead of hanging
        // the test.
        while (puff.GameObject.ActiveSelf && game.Time - start < 5f)
        {
            game.RunFrames(1);
            if (looks.Changes == 1 && looks.At < 0)
            {
                looks.At = game.Time - start;
            }
        }

        Assert.False(puff.GameObject.ActiveSelf);
        Assert.Equal(changes, looks.Changes);
        // Each wait ends on the first frame after its time.
        var frame = 1f / 60f;
        // Six frames should take 0.15 + 3 = 3.15 s, and an empty list still takes 0.15 s. The
        // tolerance grows with the number of waits.
        Assert.Equal(0.15f + 0.5f * frames, game.Time - start, (frames + 2) * frame);
        if (changes > 0)
        {
            // 2.15 s is 0.15 plus four frames of 0.5 s, the moment the frame with index 4 comes
            // up. A list of four frames has no such index, so its clothes stay unchanged.
            Assert.Equal(2.15f, looks.At, 6 * frame);
        }
    }

    /// <summary>
    /// Stands in for the character: it counts the changes of clothes, while the test fills in the
    /// time of the first. At stays at -1 until then.
    /// </summary>
    private sealed class Looks : ICharacterLooks
    {
        public int Changes { get; private set; }

        public float At { get; set; } = -1f;

        public void ChangeClothesSkin() => Changes++;
    }
}
