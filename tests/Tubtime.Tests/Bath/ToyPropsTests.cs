/*
 * Checks two toy props, the sprite animation and the drifting cloud, by building each in a bare
 * scene and watching it frame by frame. The animation tests turn the sprite on screen into a list
 * of frame indices, timed in the first test and bare in the second, and compare it with the order
 * expected. The cloud test follows position and picture over several crossings. Each scene is set
 * up inside the WithScene callback, so the props have their fields before the first frame is run.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Rendering;
using Tubtime.Game.Audio;
using Tubtime.Game.Toys;
using Tubtime.Tests.Audio;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Bath;

/// <summary>
/// Tests of one collection do not run in parallel with each other, which matters because game state
/// such as AudioManager.Instance is static.
/// </summary>
[Collection("GameState")]
public sealed class ToyPropsTests
{
    /// <summary>
    /// The time one harness frame is taken to last; it turns counted frames into seconds.
    /// </summary>
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData("round trip", false, new[] { 0, 1, 2, 1, 0, 1, 2, 1, 0 })]
    [InlineData("linear", true, new[] { 0, 1, 2, 0, 1, 2, 0 })]
    public void Frames_play_through_pause_after_each_cycle_and_sound_whenever_the_second_frame_comes_up(string mode, bool linear, int[] shown)
    {
        // The mode only labels the case in the test's name; discarding it marks it as used on
        // purpose.
        _ = mode;
        var frames = Enumerable.Range(0, 3).Select(i => new Sprite($"frame{i}", Vector2.One, new Vector2(0.5f))).ToList();
        var clip = AudioClip.Silent("spray", 0.05f);
        ToyAnimation? animation = null;
        SoundLog? sounds = null;
        using var game = GameHarness.WithScene(rt =>
        {
            // SoundLog reads the effects from AudioManager.Instance and notes nothing while there
            // is none.
            new GameObject(rt, "AudioManager").AddComponent<AudioManager>();
            sounds = SoundLog.On(rt);
            var go = new GameObject(rt, "Spray");
            animation = go.AddComponent<ToyAnimation>();
            animation.spriteRenderer = go.AddComponent<SpriteRenderer>();
            animation.spriteList = frames;
            animation.linearOrRoundTrip = linear;
            animation.spriteChangeTime = 0.1f;
            // With the shortest and longest wait equal, the pause is a fixed 1 s and can be
            // checked.
            animation.waitTimeToRepeatAnimMin = 1f;
            animation.waitTimeToRepeatAnimMax = 1f;
            animation.animAudio = clip;
        });

        // Each run of one frame index on screen, with how long it showed.
        var runs = new List<(int Index, float Seconds)>();
        // Runs until one run more than expected has begun, so the last expected run is known to
        // have ended. That extra run takes part in the sound count below: the round trip's tenth
        // run is frame 1 again, making five.
        while (runs.Count <= shown.Length)
        {
            game.RunFrames(1);
            // A sprite outside the list gives -1, which would fail the order check as a run of its
            // own.
            var index = frames.IndexOf(animation!.spriteRenderer!.Sprite!);
            if (runs.Count > 0 && runs[^1].Index == index)
            {
                runs[^1] = (index, runs[^1].Seconds + Frame);
            }
            else
            {
                runs.Add((index, Frame));
            }
        }

        Assert.Equal(shown, runs.Take(shown.Length).Select(r => r.Index));
        var cycle = linear ? 3 : 4;
        // The first and last expected runs are not timed. In a round trip, a cycle is the four
        // runs 0, 1, 2, 1, so run 4 is the one that holds the pause.
        for (var i = 1; i < shown.Length - 1; i++)
        {
            // The first frame of the next cycle waits the pause and its own time.
            var expected = i % cycle == 0 ? 1.1f : 0.1f;
            // A change can only be seen on a whole frame, so a frame and a half (0.025 s) of
            // difference is allowed.
            Assert.Equal(expected, runs[i].Seconds, Frame * 1.5f);
        }
        // Up and down both pass frame 1, so a round trip sounds twice a cycle, a linear one once.
        Assert.Equal(runs.Count(r => r.Index == 1), sounds!.Count(clip));
    }

    [Fact]
    public void A_round_trip_stopped_on_its_way_down_starts_again_from_the_first_frame_on_its_way_up()
    {
        var frames = Enumerable.Range(0, 3).Select(i => new Sprite($"frame{i}", Vector2.One, new Vector2(0.5f))).ToList();
        ToyAnimation? animation = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var go = new GameObject(rt, "Spray");
            animation = go.AddComponent<ToyAnimation>();
            animation.spriteRenderer = go.AddComponent<SpriteRenderer>();
            animation.spriteList = frames;
            animation.spriteChangeTime = 0.1f;
        });
        // Shown 0, 1, 2, then 1 on the way down.
        game.RunSeconds(0.35f);
        // At 0.1 s a frame, 0.35 s falls halfway through the fourth showing, so the stop comes
        // while the animation is heading down.
        Assert.Same(frames[1], animation!.spriteRenderer!.Sprite);

        animation.GameObject.SetActive(false);
        animation.GameObject.SetActive(true);
        var seen = new List<int>();
        // 27 frames are 0.45 s: frame 0 is back at about 0.4 s, and the next change could come at
        // 0.5 s at the earliest. Had the downward direction survived the restart, the list would
        // not climb to 2 first.
        for (var i = 0; i < 27; i++)
        {
            game.RunFrames(1);
            var index = frames.IndexOf(animation.spriteRenderer.Sprite!);
            if (seen.Count == 0 || seen[^1] != index)
            {
                seen.Add(index);
            }
        }

        Assert.Equal([0, 1, 2, 1, 0], seen);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_cloud_drifts_to_its_end_and_comes_back_in_at_its_start_at_the_same_height_wearing_one_of_its_pictures()
    {
        var pictures = Enumerable.Range(0, 3).Select(i => new Sprite($"cloud{i}", Vector2.One, new Vector2(0.5f))).ToList();
        Cloud? cloud = null;
        using var game = GameHarness.WithScene(rt =>
        {
            var start = new GameObject(rt, "In").Transform;
            // Both markers stand at height 0 and the cloud at 2.5, so a cloud that took over its
            // marker's height on coming back would fail the check of Y.
            start.Position = new Vector3(-2f, 0f, 0f);
            var end = new GameObject(rt, "Out").Transform;
            end.Position = new Vector3(2f, 0f, 0f);
            var go = new GameObject(rt, "Cloud");
            go.Transform.Position = new Vector3(1f, 2.5f, 0f);
            cloud = go.AddComponent<Cloud>();
            cloud.spriteRenderer = go.AddComponent<SpriteRenderer>();
            cloud.clouds = pictures;
            cloud.start = start;
            cloud.end = end;
            cloud.speed = 0.5f;
        });
        var worn = new HashSet<Sprite>();
        // The cloud sets out from x = 1, so it can only get down to -2 by being put back at its
        // start.
        var lowest = float.MaxValue;
        // The first stretch to the end is 1 unit, or 2 s; a full crossing is 4 units, or 8 s.
        for (var t = 0f; t < 30f; t += Frame)
        {
            game.RunFrames(1);
            worn.Add(cloud!.spriteRenderer!.Sprite!);
            lowest = MathF.Min(lowest, cloud.Transform.Position.X);
            Assert.InRange(cloud.Transform.Position.X, -2f, 2f);
            Assert.Equal(2.5f, cloud.Transform.Position.Y);
        }

        // 15 units at 0.5 a second: through its end three times, back in at -2 each time.
        Assert.Equal(-2f, lowest, 0.01f);
        Assert.Subset(pictures.ToHashSet(), worn);
        Assert.True(worn.Count > 1, "a new picture each time round");
    }
}
