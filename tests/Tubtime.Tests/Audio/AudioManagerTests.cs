/*
 * Checks the audio manager on two levels: the state of its sources, and the samples the mixer
 * really put out. Most tests build a scene holding one manager through WithManager, act on
 * AudioManager.Instance, run simulated time, then read the recording made from the first frame.
 * Effects are listed in fxSources_ while they play and leave it when a later frame runs, so tests
 * step the game between an action and its cleanup. Clips of constant level make the recording easy
 * to read: a sample is the clip's value times its gain.
 */
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Tests.Harness;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

/// <summary>
/// AudioManager.Instance is static, so these tests must not overlap with others that use it; xUnit
/// runs the tests of one collection one after another.
/// </summary>
[Collection("GameState")]
public sealed class AudioManagerTests
{
    private static (GameHarness Game, AudioCapture Capture) WithManager() => Record(Manager);

    private static void Manager(Runtime rt) => new GameObject(rt, "AudioManager").AddComponent<AudioManager>();

    [Fact]
    public void With_the_sound_off_an_effect_still_plays_at_volume_0_and_is_removed_when_it_ends()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            // A run starts with the sound on, so one toggle switches it off.
            audio.ToggleVolume();
            var source = audio.PlaySound(Tone(0.2f), 0.8f, true);
            Assert.True(source.IsPlaying);
            Assert.Equal(0f, source.Volume);
            Assert.Same(source, Assert.Single(audio.fxSources_));

            // The clip lasts 0.2 s, so it has ended by now. The source leaves the list first, and
            // its object is gone a frame later.
            game.RunSeconds(0.25f);
            Assert.Empty(audio.fxSources_);
            game.RunFrames(1);
            Assert.False(source.IsAlive);
        }
        // Off is digital silence, not merely quiet.
        Assert.All(capture.ToArray(), v => Assert.Equal(0f, v));
    }

    [Fact]
    public void Turning_the_sound_back_on_sets_every_playing_effect_to_full_volume()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            // Both start well below full volume. Switching back on sets them to 1 and does not
            // bring back 0.3 and 0.1.
            var soft = audio.PlaySoundLoop(Level(1f), 0.3f, true);
            var softer = audio.PlaySound(Level(2f), 0.1f, true);
            game.RunFrames(2);
            audio.ToggleVolume();
            Assert.Equal(0f, soft.Volume);
            game.RunFrames(2);
            audio.ToggleVolume();
            Assert.Equal(1f, soft.Volume);
            Assert.Equal(1f, softer.Volume);
            game.RunFrames(3);
        }
        // Two level-0.5 clips at full volume: the limiter holds the sum just under full scale.
        Assert.Equal(0.95f, capture.ToArray()[^1], 3);
    }

    [Fact]
    public void A_looping_effect_plays_until_it_is_stopped_and_is_removed_at_the_next_step()
    {
        var (game, _) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            var buzz = audio.PlaySoundLoop(Tone(0.1f), 1f, true);
            // Twenty passes of the 0.1 s clip, so only looping can explain that it still plays.
            game.RunSeconds(2f);
            Assert.True(buzz.IsPlaying);
            Assert.Contains(buzz, audio.fxSources_);

            Assert.True(audio.StopSound(buzz));
            // StopSound leaves the list alone; the next frame removes the source. After that the
            // manager no longer knows it, and a second stop returns false.
            Assert.Contains(buzz, audio.fxSources_);
            game.RunFrames(1);
            Assert.Empty(audio.fxSources_);
            Assert.False(audio.StopSound(buzz));
        }
    }

    [Fact]
    public void An_effect_nobody_holds_plays_on_a_kept_source_and_a_handle_to_a_loop_that_is_over_stops_nothing()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            var buzz = audio.PlayEffectLoop(Tone(0.1f), 1f, true);
            // Kept so that the next effect can be shown to reuse this very source.
            var source = buzz.Source!;
            game.RunSeconds(0.5f);
            Assert.True(source.IsPlaying);
            audio.StopEffect(buzz);
            game.RunFrames(1);
            Assert.Empty(audio.fxSources_);

            // Starts at about 0.52 s and lasts 0.3 s, so the sample read at two thirds of a second
            // falls inside it.
            audio.PlayEffect(Level(0.3f), 0.5f, true);
            var chirp = Assert.Single(audio.fxSources_);
            Assert.Same(source, chirp);
            // The reused source last played a loop, so its loop flag has to be cleared.
            Assert.False(chirp.Loop);
            // The old handle still points at a source that now plays something else. Stopping
            // through it must not cut the chirp.
            audio.StopEffect(buzz);
            game.RunFrames(3);
            Assert.True(chirp.IsPlaying);
            game.RunSeconds(0.35f);
            Assert.Empty(audio.fxSources_);
        }
        // The chirp is heard whole after the buzz: a level-0.5 clip at volume 0.5.
        Assert.Equal(0.25f, capture.ToArray()[2 * (AudioClip.SampleRate * 2 / 3)], 2f / 32768f);
    }

    [Fact]
    public void Two_plays_of_one_clip_in_one_frame_are_two_sources_that_each_play_it()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            // Half a second at level 0.3, so two plays at full gain add up to 0.6. One play
            // restarting the other would give 0.3.
            var clip = Level(0.5f, 0.3f);
            var first = audio.PlaySound(clip, true);
            var second = audio.PlaySound(clip, true);
            Assert.NotSame(first, second);
            Assert.Equal(2, audio.fxSources_.Count);
            // Three frames are 50 ms, past the 20 ms fade-in, so the recording holds the full
            // level.
            game.RunFrames(3);
            Assert.True(first.IsPlaying && second.IsPlaying);
        }
        // Both plays heard together; the clip is stored in 16 bits, so within two steps of 1/32768.
        Assert.Equal(0.6f, capture.ToArray()[2 * FadeDone], 2f / 32768f);
    }

    [Fact]
    public void A_delayed_effect_is_not_an_effect_source_during_its_wait_and_plays_after_it()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            var jump = audio.PlaySoundWithWaitTime(Level(0.5f), 1f, 0.2f, true);
            Assert.False(jump.IsPlaying);
            Assert.DoesNotContain(jump, audio.fxSources_);
            // A waiting source is not in the effect list yet, so StopSound does not find it and
            // returns false.
            Assert.False(audio.StopSound(jump));

            game.RunSeconds(0.1f);
            Assert.DoesNotContain(jump, audio.fxSources_);
            // 0.25 s have now passed, beyond the 0.2 s wait.
            game.RunSeconds(0.15f);
            Assert.True(jump.IsPlaying);
            Assert.Contains(jump, audio.fxSources_);
        }
        var heard = Left(capture.ToArray());
        var firstSound = Array.FindIndex(heard, v => v != 0f);
        // The first non-zero sample marks the real start, which may be off by one frame because
        // the game steps at 60 Hz.
        Assert.InRange(firstSound / (float)AudioClip.SampleRate, 0.2f - 1f / 60f, 0.2f + 1f / 60f);
    }

    [Fact]
    public void Playing_another_clip_on_the_music_channel_fades_the_old_one_out_in_0_3_s_then_starts_the_new_one()
    {
        var (game, capture) = WithManager();
        // The levels 0.5 and 0.25 tell the clips apart in the recording, and five seconds keep
        // either from ending during the test.
        var old = Level(5f, 0.5f, "old");
        var next = Level(5f, 0.25f, "next");
        long fadeStart;
        using (game)
        {
            var audio = AudioManager.Instance!;
            audio.PlayMusic(old, 0.8f);
            game.RunSeconds(0.5f);
            // Asking for the clip that already plays changes nothing, not even the volume.
            audio.PlayMusic(old, 0.3f);
            Assert.Equal(0.8f, audio.GetMusicVolume());

            // The recording's length at this moment, used below as an index to find the fade.
            fadeStart = capture.Frames;
            audio.PlayMusic(next, 1f);
            game.RunSeconds(0.15f);
            // Half of the 0.3 s fade is over: 0.8 * 0.5 = 0.4, checked to one decimal.
            Assert.Equal(0.4f, audio.GetMusicVolume(), 1);
            game.RunSeconds(0.2f);
            // 0.35 s after the request the fade is over and the new clip has its own volume.
            Assert.Equal(1f, audio.GetMusicVolume());
            game.RunSeconds(0.3f);
        }
        var heard = Left(capture.ToArray());
        var rate = AudioClip.SampleRate;
        // Level 0.5 at volume 0.8, in the last sample before the fade.
        Assert.Equal(0.4f, heard[(int)fadeStart - 1], 4);
        // Linear to 0 over 0.3 s: half-way it is at half.
        Assert.Equal(0.2f, heard[(int)fadeStart + (int)(0.15f * rate)], 1);
        // By 0.5 s the new clip plays alone: 0.25 at volume 1.
        Assert.Equal(0.25f, heard[(int)fadeStart + (int)(0.5f * rate)], 4);
        // A crossfade would add the new clip on top of the old one and rise above 0.4 early in the
        // fade.
        Assert.DoesNotContain(heard.Skip((int)fadeStart).Take((int)(0.3f * rate)), v => v > 0.4f + 1e-4f);
    }

    [Fact]
    public void Stopping_the_music_with_a_fade_fades_from_its_volume_then_and_leaves_the_channel_stopped()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            audio.PlayMusic(Level(5f, 0.5f), 0.6f);
            game.RunSeconds(0.2f);
            // The fade must start from this volume, not from the 0.6 given to PlayMusic. After 0.1
            // s of 0.3 s it is at 0.4 * 2 / 3 = 0.27; from 0.6 it would be 0.4, outside the range
            // below.
            audio.SetMusicVolume(0.4f);
            audio.StopMusic(true);
            game.RunSeconds(0.1f);
            Assert.InRange(audio.GetMusicVolume(), 0.2f, 0.3f);
            game.RunSeconds(0.5f);
        }
        var heard = Left(capture.ToArray());
        // The last tenth of a second must be fully silent.
        Assert.Equal(0f, Peak(heard.AsSpan(heard.Length - AudioClip.SampleRate / 10)));
    }

    [Fact]
    public void The_switch_is_stored_at_every_change_and_every_run_starts_with_sound_on()
    {
        var dir = TempDirectory.Create();
        try
        {
            // The block disposes the first run before the second one opens the same directory.
            using (var game = GameHarness.WithScene(Manager, dataDirectory: dir))
            {
                AudioManager.Instance!.ToggleVolume();
                // The default of -1 tells a missing entry from a stored 0.
                Assert.Equal(0, game.Settings.GetInt(AudioManager.PP_audioOnOff, -1));
                // Saved at once, not at exit.
                Assert.Contains("\"PP_audioOnOff\": 0", File.ReadAllText(Path.Combine(dir, "settings.json")));
            }
            using var again = GameHarness.WithScene(Manager, dataDirectory: dir);
            // Starting with sound on does not rewrite the stored 0; the two differ until the
            // switch is next set.
            Assert.Equal(0, again.Settings.GetInt(AudioManager.PP_audioOnOff, -1));
            Assert.True(AudioManager.Instance!.GetVolume());
            // The sound is on already, yet SetVolume still stores the value.
            AudioManager.Instance.SetVolume(true);
            Assert.Equal(1, again.Settings.GetInt(AudioManager.PP_audioOnOff, -1));
        }
        finally
        {
            TempDirectory.Delete(dir);
        }
    }

    [Fact]
    public void A_second_manager_leaves_the_first_as_instance_and_is_not_destroyed()
    {
        using var game = GameHarness.WithScene(rt =>
        {
            // The order matters: the manager added first stays the instance.
            new GameObject(rt, "First").AddComponent<AudioManager>();
            new GameObject(rt, "Second").AddComponent<AudioManager>();
        });
        game.RunFrames(2);
        Assert.Equal("First", AudioManager.Instance!.Name);
        Assert.True(game.Runtime.Find("Second").Exists());
    }

    [Fact]
    public void Manual_sources_belong_to_their_caller_and_follow_only_the_switch_set_directly()
    {
        var (game, _) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            // Passing null makes a new source; passing an earlier one, as below, plays on it
            // again.
            var shower = audio.PlayManualSound(Level(0.1f), null, 0.7f)!;
            Assert.True(audio.IsManualSoundPlaying(shower));
            game.RunSeconds(0.3f);
            // Unlike an effect source, a manual one stays alive after its clip ends, until its
            // owner deletes it.
            Assert.True(shower.IsAlive);
            Assert.False(audio.IsManualSoundPlaying(shower));
            Assert.Same(shower, audio.PlayManualSound(Level(1f), shower, 0.6f));
            Assert.True(audio.IsManualSoundPlaying(shower));

            // This source came from PlaySound, so the manual calls refuse it: null from playing,
            // false from deleting.
            var stranger = audio.PlaySound(Level(1f), true);
            Assert.Null(audio.PlayManualSound(Level(1f), stranger, 1f));
            Assert.False(audio.DeleteManualAudioSource(stranger));

            // ToggleVolume leaves manual sources alone, but SetVolume reaches them, and switching
            // on gives 1 rather than the earlier 0.6.
            audio.ToggleVolume();
            Assert.Equal(0.6f, shower.Volume);
            audio.SetVolume(false);
            Assert.Equal(0f, shower.Volume);
            audio.SetVolume(true);
            Assert.Equal(1f, shower.Volume);

            Assert.True(audio.DeleteManualAudioSource(shower));
            // Deleting stops it at once, while the object itself goes when the next frame runs.
            Assert.False(audio.IsManualSoundPlaying(shower));
            game.RunFrames(1);
            Assert.False(shower.IsAlive);
        }
    }

    [Fact]
    public void A_scene_load_cuts_the_old_scenes_effects_at_once_with_its_manager_instead_of_fading_them()
    {
        var (game, capture) = WithManager();
        using (game)
        {
            var audio = AudioManager.Instance!;
            var song = audio.PlaySoundLoop(Level(1f), 1f, true);
            game.RunFrames(2);
            var playing = capture.Frames;

            // Reloads the active scene, so the same builder makes a fresh manager.
            game.Runtime.Scenes.LoadScene(game.Runtime.ActiveScene.Name);
            game.RunFrames(1);
            // Taken after the frame that performs the load, so the silence check starts from the
            // new scene.
            var loaded = capture.Frames;
            game.RunFrames(3);

            Assert.False(song.IsAlive);
            Assert.NotSame(audio, AudioManager.Instance);
            Assert.Empty(AudioManager.Instance!.fxSources_);
            var heard = Left(capture.ToArray());
            // Full level right up to the load: the effect was not turned down beforehand.
            Assert.Equal(0.5f, heard[(int)playing - 1], 4);
            // No fade of the manager's: past the mixer's few-millisecond fade-out, the new scene is silent.
            Assert.All(heard[((int)loaded + FadeDone)..], v => Assert.Equal(0f, v));
        }
    }
}
