using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

public sealed class MixerTests
{
    [Fact]
    public void A_clip_played_in_a_frame_is_heard_from_that_frames_first_sample_for_its_length_at_its_volume()
    {
        var clip = Tone(0.25f);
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
        var start = 9 * FramesPerStep;
        Assert.Equal(0f, Peak(heard.AsSpan(0, start)));
        for (var i = 0; i < clip.Frames; i++)
        {
            Assert.Equal(0.5f * clip.Samples[i], heard[start + i], 6);
        }
        Assert.Equal(0f, Peak(heard.AsSpan(start + clip.Frames)));
    }

    [Fact]
    public void A_looping_clip_runs_on_into_its_start_without_a_seam()
    {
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

        // Half a second is five times round the clip: every sample is the clip's, in order.
        var heard = Left(capture.ToArray());
        for (var i = 0; i < heard.Length; i++)
        {
            Assert.Equal(clip.Samples[i % clip.Frames], heard[i], 6);
        }
    }

    [Fact]
    public void Each_frame_renders_exactly_its_time_of_sound_so_odd_frame_times_never_drift()
    {
        float[] steps = [1f / 60f, 1f / 144f, 0.0333f, 0.1f, 1f / 7f, 0.0171f];
        var (game, capture) = Record(rt => _ = new GameObject(rt, "Quiet"));
        var total = 0.0;
        using (game)
        {
            for (var i = 0; i < 600; i++)
            {
                var dt = steps[i % steps.Length];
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
        { "disable the source", 0 },
        { "deactivate its object", 0 },
        { "deactivate its parent", 0 },
        { "destroy the source", 1 },
        { "destroy its object", 1 },
    };

    [Theory]
    [MemberData(nameof(WaysToSilenceASource))]
    public void A_playing_source_that_is_switched_off_or_destroyed_goes_quiet_at_once_and_reports_not_playing(string how, int framesLater)
    {
        AudioSource? source = null;
        GameObject? parent = null;
        var (game, capture) = Record(rt =>
        {
            parent = new GameObject(rt, "Parent");
            source = new GameObject(rt, "Speaker", parent.Transform).AddComponent<AudioSource>();
            source.Clip = Level(2f);
            source.Loop = true;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(5);
            switch (how)
            {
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
            game.RunFrames(5);
            Assert.False(source!.IsPlaying);
        }
        var heard = Left(capture.ToArray());
        var quietFrom = (5 + framesLater) * FramesPerStep;
        Assert.Equal(0.5f, heard[quietFrom - 1]);
        Assert.Equal(0f, Peak(heard.AsSpan(quietFrom)));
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
        Assert.Equal(heardLevel, heard[100]);
        Assert.Equal(heardLevel, heard[101]);
    }

    [Fact]
    public void Many_loud_sounds_at_once_are_held_under_full_scale_and_never_wrap_round()
    {
        var (game, capture) = Record(rt =>
        {
            for (var i = 0; i < 12; i++)
            {
                var source = new GameObject(rt, $"Loud{i}").AddComponent<AudioSource>();
                source.Clip = Tone(1f, hz: 220f * (1 + i % 3), level: 0.9f);
                source.Play();
            }
        });
        using (game)
        {
            game.RunFrames(60);
        }
        var heard = Left(capture.ToArray());
        Assert.InRange(Peak(heard), 0.9f, 0.95f + 1e-6f);
        // Every sample keeps the sign of the sum it came from: nothing folds over.
        var tones = Enumerable.Range(0, 12).Select(i => Tone(1f, hz: 220f * (1 + i % 3), level: 0.9f)).ToArray();
        for (var k = 0; k < heard.Length; k++)
        {
            var sum = tones.Sum(t => t.Samples[k]);
            Assert.True(sum * heard[k] >= 0f || Math.Abs(sum) < 1e-3f, $"sample {k}: sum {sum}, heard {heard[k]}");
        }
    }
}
