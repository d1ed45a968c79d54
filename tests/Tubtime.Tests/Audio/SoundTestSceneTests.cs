/*
 * Runs the sound test scene to its exit while a capture records the mixer, then checks the log for
 * the clips' order and the recording for their samples. The recording is walked once from front to
 * back: a cursor is moved past each clip before the next is searched for, so the clips must lie in
 * catalogue order.
 */
using Tubtime.Engine.Audio;
using Tubtime.Game.Scenes;
using Tubtime.Game.Scenes.Dev;
using Tubtime.Tests.Harness;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

[Collection("GameState")]
public sealed class SoundTestSceneTests
{
    [Fact]
    public void The_sound_test_plays_every_clip_once_in_catalogue_order_then_exits()
    {
        using var game = new GameHarness(SoundTestScene.Name);
        var capture = AudioCapture.Attach(game.Runtime.GetSystem<Mixer>()!);
        // At most 18,000 frames, so a scene that never exits fails the check below instead of
        // hanging.
        for (var frames = 0; game.Runtime.ExitRequested is null && frames < 60 * 60 * 5; frames++)
        {
            game.RunFrames(1);
        }

        Assert.Equal(0, game.Runtime.ExitRequested);
        Assert.Equal(0, game.Log.ErrorCount);
        var announced = game.Log.Lines
            .Select(l => l.Text)
            .Where(t => t.StartsWith("sound test: ", StringComparison.Ordinal))
            .Select(t => t["sound test: ".Length..].Split(' ')[0]);
        Assert.Equal(Bank.Clips.Select(c => c.Name), announced);

        // Each clip is in the recording as it is, after the one before, with silence between.
        var heard = Left(capture.ToArray());
        var at = 0;
        foreach (var clip in Bank.Clips)
        {
            // A mono clip's samples are doubled into pairs, so Left can read it like the stereo
            // recording.
            var own = Left(clip.Channels == 2 ? clip.Decode() : [.. clip.Decode().SelectMany(v => new[] { v, v })]);
            var ownStart = Array.FindIndex(own, v => v != 0f);
            var start = Array.FindIndex(heard, at, v => v != 0f);
            Assert.True(start >= 0, $"{clip.Name} is missing from the recording");
            // Past the start's fade-in the clip is heard sample for sample.
            for (var k = FadeDone; k < FadeDone + 200; k++)
            {
                Assert.Equal(own[ownStart + k], heard[start + k], 5);
            }
            var playTime = Bank.IsLoop(clip) ? SoundTestScene.LoopPlayTime(clip) : clip.Length;
            // start - ownStart is where the clip's own sample 0 lies, counting any silence it
            // opens with; two steps more put the next search past its tail.
            at = start - ownStart + (int)(playTime * AudioClip.SampleRate) + 2 * FramesPerStep;
        }
    }
}
