/*
 * Plays sources in a small game and judges the mixer by the samples it puts out. Record takes a
 * callback that builds the scene and returns the game with a capture of its output; a test runs
 * frames inside the using block and reads the capture after it. Sound positions are worked out
 * from frames run: after n frames the next sound begins at sample n * FramesPerStep. Checks of
 * level skip the first FadeDone samples, where the fade is still at work.
 */
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

public sealed class MixerTests
{
    [Fact]
    public void A_clip_played_in_a_frame_is_heard_from_that_frames_first_sample_faded_in_over_10_to_20_ms_then_at_its_volume()
    {
        // A level of 0.8 at volume 0.5 should be heard as 0.4, the figure the checks below use.
        var clip = Level(0.25f, 0.8f);
        var (game, capture) = Record(rt =>
        {
            var go = new GameObject(rt, "Speaker");
            var source = go.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = 0.5f;
            var player = go.AddComponent<FramePlayer>();
            player.Source = source;
            player.Frame = 10;
        });
        using (game)
        {
            game.RunFrames(40);
        }

        var heard = Left(capture.ToArray());
        // The player acts when FrameCount is 10, and nine whole frames of sound come before the
        // tenth, so the clip must begin at sample 9 * FramesPerStep.
        var start = 9 * FramesPerStep;
        Assert.Equal(0f, Peak(heard.AsSpan(0, start)));
        // No jump at the start: the level rises smoothly from nothing, and takes at least 10 ms to.
        Assert.InRange(heard[start], 1e-6f, 0.01f);
        // Equal neighbours are allowed; only a fall back breaks the fade.
        for (var i = 1; i < FadeDone; i++)
        {
            Assert.True(heard[start + i] >= heard[start + i - 1], $"the fade-in falls back at sample {i}");
        }
        // This is the last sample of the first 10 ms. It must still be short of 0.4 by more than
        // 16-bit rounding could explain, so the 1e-4 margin is about three steps of 1/32768.
        Assert.True(heard[start + AudioClip.SampleRate / 100 - 1] < 0.4f - 1e-4f);
        // Clips are stored in 16 bits: 0.4 comes back within a step of 1/32768.
        for (var i = FadeDone; i < clip.Frames; i++)
        {
            Assert.Equal(0.4f, heard[start + i], 1f / 32768f);
        }
        // The clip's end is counted from its first faded sample, so the fade overlays the clip and
        // does not lengthen it.
        Assert.Equal(0f, Peak(heard.AsSpan(start + clip.Frames)));
    }

    [Fact]
    public void A_looping_clip_runs_on_into_its_start_without_a_seam()
    {
        // At 300 Hz, 0.1 s holds exactly 30 cycles, so the tone's end leads straight into its
        // start. A length with a broken cycle would put a seam in the clip itself.
        var clip = Tone(0.1f, hz: 300f);
        AudioSource? source = null;
        var (game, capture) = Record(rt =>
        {
            source = new GameObject(rt, "Loop").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(30);
            Assert.True(source!.IsPlaying);
        }

        // Half a second is five times round the clip: past the start's fade, every sample is the clip's, in order.
        var heard = Left(capture.ToArray());
        var samples = clip.Decode();
        for (var i = FadeDone; i < heard.Length; i++)
        {
            Assert.Equal(samples[i % clip.Frames], heard[i], 6);
        }
    }

    [Fact]
    public void Each_frame_renders_exactly_its_time_of_sound_so_odd_frame_times_never_drift()
    {
        // A frame time need not come to a whole number of samples, so the part left over has to
        // carry into the next frame. Dropping it each time could lose hundreds of samples over 600
        // frames, where the check allows one.
        float[] steps = [1f / 60f, 1f / 144f, 0.0333f, 0.1f, 1f / 7f, 0.0171f];
        // The scene has no source, so this also shows that silence is rendered for its full time.
        var (game, capture) = Record(rt => _ = new GameObject(rt, "Quiet"));
        var total = 0.0;
        using (game)
        {
            for (var i = 0; i < 600; i++)
            {
                var dt = steps[i % steps.Length];
                // Steps the session directly because RunFrames gives no choice of frame time.
                game.Session.Frame(dt);
                total += dt;
            }
        }
        Assert.InRange(capture.Frames, (long)(total * AudioClip.SampleRate) - 1, (long)(total * AudioClip.SampleRate) + 1);
    }

    [Fact]
    public void A_source_follows_the_game_clock_and_a_one_shot_stops_when_its_clip_ends()
    {
        AudioSource? source = null;
        var (game, _) = Record(rt =>
        {
            source = new GameObject(rt, "Shot").AddComponent<AudioSource>();
            source.Clip = Tone(0.5f);
            source.Play();
        });
        using (game)
        {
            // Fifteen frames of 1/60 s make 0.25 s, half the clip. Fifteen more reach 0.5 s
            // exactly, and by then the source must already report that it stopped, with Time back
            // at 0.
            game.RunFrames(15);
            Assert.True(source!.IsPlaying);
            Assert.Equal(0.25f, source.Time, 3);
            game.RunFrames(15);
            Assert.False(source.IsPlaying);
            Assert.Equal(0f, source.Time);
        }
    }

    // Switching off takes effect at once; a destroy at the end of the frame it was asked in.
    public static TheoryData<string, int> WaysToSilenceASource => new()
    {
        { "stop it", 0 },
        { "disable the source", 0 },
        { "deactivate its object", 0 },
        { "deactivate its parent", 0 },
        { "destroy the source", 1 },
        { "destroy its object", 1 },
    };

    /// <summary>
    /// framesLater is how many more whole frames of sound are due after the request: with 0 the
    /// fade starts at the next sample rendered, with 1 it waits until the frame in which the
    /// destroy is carried out has been heard.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaysToSilenceASource))]
    public void A_playing_source_that_is_switched_off_or_destroyed_reports_not_playing_at_once_and_fades_to_silence_in_10_to_20_ms(string how, int framesLater)
    {
        AudioSource? source = null;
        GameObject? parent = null;
        var (game, capture) = Record(rt =>
        {
            parent = new GameObject(rt, "Parent");
            // The speaker is a child of parent, so one case can silence it through the hierarchy
            // without touching the source or its own object.
            source = new GameObject(rt, "Speaker", parent.Transform).AddComponent<AudioSource>();
            source.Clip = Level(2f);
            // With looping on, the silence cannot come from the clip running out.
            source.Loop = true;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(5);
            switch (how)
            {
                case "stop it":
                    source!.Stop();
                    break;
                case "disable the source":
                    source!.Enabled = false;
                    break;
                case "deactivate its object":
                    source!.GameObject.SetActive(false);
                    break;
                case "deactivate its parent":
                    parent!.SetActive(false);
                    break;
                case "destroy the source":
                    source!.GameObject.DestroyComponent(source);
                    break;
                default:
                    Behaviour.Destroy(source!.GameObject);
                    break;
            }
            // The destroy cases are not checked here, as they only take effect once another frame
            // has run; the check after the next five frames covers them all.
            if (framesLater == 0)
            {
                Assert.False(source!.IsPlaying);
            }
            game.RunFrames(5);
            Assert.False(source!.IsPlaying);
        }
        var heard = Left(capture.ToArray());
        // Five frames are heard before the request, so the fade starts at sample 5 *
        // FramesPerStep, or at 6 * FramesPerStep for a destroy. The sample just before it must
        // still be at the full 0.5.
        var stopAt = (5 + framesLater) * FramesPerStep;
        Assert.Equal(0.5f, heard[stopAt - 1]);
        // No jump: the level falls step by small step from where it was, still sounding at 10 ms, gone by 20 ms.
        Assert.InRange(heard[stopAt], 0.48f, 0.5f);
        for (var i = 1; i < FadeDone; i++)
        {
            Assert.True(heard[stopAt + i] <= heard[stopAt + i - 1], $"the fade-out rises at sample {i}");
        }
        Assert.True(heard[stopAt + AudioClip.SampleRate / 100 - 1] > 0f);
        Assert.Equal(0f, Peak(heard.AsSpan(stopAt + FadeDone)));
    }

    [Fact]
    public void Playing_a_sounding_source_again_crossfades_the_old_playhead_into_the_new_start_without_a_jump()
    {
        AudioSource? source = null;
        var clip = Tone(1f, hz: 200f);
        var (game, capture) = Record(rt =>
        {
            source = new GameObject(rt, "Again").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(5);
            // Called between frames, so the new start falls on the first sample of the sixth. Five
            // frames are 1/12 s, or 16 2/3 cycles at 200 Hz: the old playhead is partway through a
            // cycle when the new one begins, and a hard cut would show as a jump.
            source!.Play();
            Assert.True(source.IsPlaying);
            game.RunFrames(5);
        }
        var heard = Left(capture.ToArray());
        var again = 5 * FramesPerStep;
        // Round the restart no sample moves further than the tone itself can in one step.
        var steepest = 0.8f * 2f * MathF.PI * 200f / AudioClip.SampleRate;
        // Starts ten samples early so that the step across the restart is covered along with the
        // whole crossfade. The limit is the steepest slope of a sine, level times 2 pi times
        // frequency over sample rate, with 5% to spare.
        for (var i = again - 10; i < again + FadeDone; i++)
        {
            Assert.True(Math.Abs(heard[i + 1] - heard[i]) <= 1.05f * steepest, $"a jump at sample {i - again} of the restart");
        }
        var samples = clip.Decode();
        // Past the crossfade only the new playhead may be left, sample for sample. Four frames
        // stay within the five rendered since the restart.
        for (var i = FadeDone; i < 4 * FramesPerStep; i++)
        {
            Assert.Equal(samples[i], heard[again + i], 6);
        }
    }

    [Fact]
    public void A_source_with_no_clip_plays_nothing_and_reports_not_playing()
    {
        AudioSource? source = null;
        var (game, capture) = Record(rt =>
        {
            source = new GameObject(rt, "Empty").AddComponent<AudioSource>();
            source.Play();
        });
        using (game)
        {
            game.RunFrames(3);
            Assert.False(source!.IsPlaying);
        }
        Assert.Equal(0f, Peak(capture.ToArray()));
    }

    /// <summary>
    /// Volumes of 3 and 1 both give the clip's own 0.5. NaN compares false with both bounds, so a
    /// plain clamp would let it through and spoil the mix; it has to come out as 0.
    /// </summary>
    [Theory]
    [InlineData(3f, 0.5f)]
    [InlineData(1f, 0.5f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_volume_outside_0_to_1_is_held_to_that_range(float volume, float heardLevel)
    {
        var (game, capture) = Record(rt =>
        {
            var source = new GameObject(rt, "Speaker").AddComponent<AudioSource>();
            source.Clip = Level(1f);
            source.Volume = volume;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(3);
        }
        var heard = capture.ToArray();
        // The capture interleaves left and right, so these two indices are both sides of frame
        // FadeDone, the first one past the fade.
        Assert.Equal(heardLevel, heard[2 * FadeDone]);
        Assert.Equal(heardLevel, heard[2 * FadeDone + 1]);
    }

    [Fact]
    public void Many_loud_sounds_at_once_are_held_under_full_scale_and_never_wrap_round()
    {
        var (game, capture) = Record(rt =>
        {
            for (var i = 0; i < 12; i++)
            {
                var source = new GameObject(rt, $"Loud{i}").AddComponent<AudioSource>();
                // i % 3 gives 220, 440 and 660 Hz, four sources of each. Twelve tones at 0.9 could
                // add up to 10.8 if their peaks met, far over full scale.
                source.Clip = Tone(1f, hz: 220f * (1 + i % 3), level: 0.9f);
                source.Play();
            }
        });
        using (game)
        {
            game.RunFrames(60);
        }
        var heard = Left(capture.ToArray());
        // The lower bound matters as well: the limiter must hold the sum close under its 0.95
        // ceiling, not turn everything far down.
        Assert.InRange(Peak(heard), 0.9f, 0.95f + 1e-6f);
        // Every sample keeps the sign of the sum it came from: nothing folds over.
        var tones = Enumerable.Range(0, 12).Select(i => Tone(1f, hz: 220f * (1 + i % 3), level: 0.9f).Decode()).ToArray();
        // Sixty frames are one second, the length of the tones, so k stays inside each of them.
        // All sources start in the first frame, which lines up the rebuilt sum with what was
        // heard.
        for (var k = 0; k < heard.Length; k++)
        {
            var sum = tones.Sum(t => t[k]);
            // Sums very near zero are excused, because rounding alone could flip their sign.
            Assert.True(sum * heard[k] >= 0f || Math.Abs(sum) < 1e-3f, $"sample {k}: sum {sum}, heard {heard[k]}");
        }
    }

    // Sums of constant levels: 1.0 is cut by 0.45 dB, 1.6 by 4.5 dB, so only the loud ones count,
    // once per 50 ms while they last.
    [Theory]
    [InlineData(new[] { 0.4f, 0.4f }, 1f, 0)]
    [InlineData(new[] { 0.5f, 0.5f }, 1f, 0)]
    [InlineData(new[] { 0.8f, 0.8f }, 1f, 20)]
    [InlineData(new[] { 0.8f, 0.8f }, 0.03f, 1)]
    [InlineData(new[] { 0.5f, 0.5f, 0.5f }, 0.26f, 6)]
    public void The_limiter_counts_a_moment_each_50_ms_it_cuts_the_sum_by_more_than_1_dB(float[] levels, float seconds, int events)
    {
        // At 0.8 + 0.8 for 1 s there are 1 / 0.05 = 20 moments, and 0.03 s still counts as one.
        // Three times 0.5 is 1.5, cut by about 4 dB; its 0.26 s hold five full spans and a sixth
        // just begun, so 6.
        var (game, _) = Record(rt =>
        {
            foreach (var level in levels)
            {
                var source = new GameObject(rt, "Loud").AddComponent<AudioSource>();
                source.Clip = Level(seconds, level);
                source.Play();
            }
        });
        using (game)
        {
            // Ninety frames are 1.5 s, longer than the longest clip here, so moments wrongly
            // counted after the sound has ended would show in the total.
            game.RunFrames(90);
            Assert.Equal(events, game.Runtime.GetSystem<Mixer>()!.LimiterEvents);
        }
    }

    [Theory]
    [InlineData(true, 0.3f, 0.6f)]
    [InlineData(false, 1f, 1f)]
    public void The_music_dips_under_an_effect_while_it_sounds_and_comes_back_after(bool music, float lowest, float highest)
    {
        AudioSource? effect = null;
        var (game, capture) = Record(rt =>
        {
            var tune = new GameObject(rt, "Tune").AddComponent<AudioSource>();
            // Four seconds outlast the 180 frames (3 s) of the test, so a drop in level is not the
            // tune ending.
            tune.Clip = Level(4f, 0.2f);
            // This flag is the only difference between the two cases; without it the tune must
            // keep its full level under the same effect.
            tune.DucksUnderEffects = music;
            tune.Play();
            effect = new GameObject(rt, "Tap").AddComponent<AudioSource>();
            effect.Clip = Level(0.4f, 0.3f);
        });
        using (game)
        {
            game.RunFrames(30);
            effect!.Play();
            game.RunFrames(150);
        }
        var heard = Left(capture.ToArray());
        var tap = 30 * FramesPerStep;
        Assert.Equal(0.2f, heard[tap - 1], 4);
        // While the tap sounds, what is left of the tune is the sum less the tap.
        var under = heard[tap + AudioClip.SampleRate / 10] - 0.3f;
        // Read 0.1 s into the 0.4 s tap, past its fade-in. The subtraction works because 0.2 + 0.3
        // stays below the limiter's ceiling. If 0.39 were heard, 0.09 would be the tune's, a ratio
        // of 0.45 and within 0.3 to 0.6.
        Assert.InRange(under / 0.2f, lowest - 1e-3f, highest + 1e-3f);
        // Two seconds after the tap began, 1.6 s after it ended, the tune must be back, to two
        // decimals.
        Assert.Equal(0.2f, heard[tap + 2 * AudioClip.SampleRate], 2);
    }
}
