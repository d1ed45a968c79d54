/*
 * Steps the game through its intro and checks picture and sound at chosen moments, first with
 * sound on and then with it off. The waits add up, so changing one shifts every later check in
 * that test. Playing looks for a clip among the effect sources, while the music has a source of
 * its own.
 */
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.Flow;
using Tubtime.Game.Splash;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Opening;

[Collection("GameState")]
public sealed class IntroTests
{
    [Fact]
    public void The_intro_zooms_pops_the_logo_at_two_seconds_covers_the_screen_and_hands_its_jingle_to_the_music()
    {
        using var game = new GameHarness();
        var intro = game.Find<SplashController>()!;
        var manager = GameManager.Instance!;
        var music = intro.backgroundMusic!;
        bool Playing(Tubtime.Engine.Audio.AudioClip? clip) => AudioManager.Instance!.fxSources_.Any(s => s.IsPlaying && s.Clip == clip);

        game.RunSeconds(1f);
        Assert.InRange(intro.background!.Transform.LocalScale.X, 1.2f, 1.3f);
        Assert.True(Playing(manager.splashScreenClip));
        Assert.False(intro.logo!.ActiveSelf);
        game.RunSeconds(1.1f);
        // Now at 2.1 s, just past the moment the logo pops: the zoom has settled at its natural
        // size.
        Assert.Equal(1f, intro.background.Transform.LocalScale.X);
        Assert.True(intro.logo.ActiveSelf);
        Assert.True(Playing(manager.bubblesClip));

        game.RunSeconds(3.65f);
        // At 5.75 s the covering screen is about half opaque, and the music still waits.
        Assert.InRange(intro.transitionScreen!.Color.A, 0.4f, 0.6f);
        Assert.False(music.IsPlaying);
        game.RunSeconds(0.5f);
        Assert.False(intro.logo.ActiveSelf);
        Assert.False(intro.background.ActiveSelf);
        Assert.False(Playing(manager.splashScreenClip));
        Assert.True(music.IsPlaying);
        // At 6.25 s the music is fading in: a ratio between 0.1 and 0.5 rules out both silence and
        // a start at full volume.
        Assert.InRange(music.Volume / manager.mainMenuLoopClipVolume, 0.1f, 0.5f);

        game.RunSeconds(0.5f);
        Assert.False(intro.GameObject.ActiveSelf);
        Assert.Equal(0f, intro.transitionScreen.Color.A);
        game.RunSeconds(0.5f);
        // By 7.25 s the fade has reached the configured volume exactly.
        Assert.Equal(manager.mainMenuLoopClipVolume, music.Volume);
    }

    [Fact]
    public void With_the_sound_switched_off_the_jingle_and_the_music_start_silent_and_stay_so()
    {
        using var game = new GameHarness();
        // Switched off before the test runs any time, so the jingle is checked from its start.
        AudioManager.Instance!.SetVolume(false);
        var intro = game.Find<SplashController>()!;
        game.RunSeconds(0.1f);
        Assert.All(AudioManager.Instance.fxSources_, s => Assert.Equal(0f, s.Volume));

        game.RunSeconds(6.4f);
        Assert.True(intro.backgroundMusic!.IsPlaying);
        Assert.Equal(0f, intro.backgroundMusic.Volume);
        // Goes on to 7.5 s, past the point where the fade would have reached full volume, to show
        // that it does not raise a muted source.
        game.RunSeconds(1f);
        Assert.Equal(0f, intro.backgroundMusic.Volume);
    }
}
