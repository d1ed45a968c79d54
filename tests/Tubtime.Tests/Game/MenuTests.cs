/*
 * Plays the real game scene through PlayDriver and checks what the menu's buttons do to the sound,
 * the reload and the grown-ups panel. Each test starts its own game and waits for the character
 * choice, then either taps where a button stands or calls its click method directly. Results are
 * read from the menu's icons and flags, the music's volume, or samples captured from the mixer.
 */
using System.Numerics;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.UI;
using Tubtime.Tests.Audio;

namespace Tubtime.Tests.Game;

/// <summary>
/// The tests read static instances such as AudioManager.Instance, and xUnit does not run tests of
/// one collection in parallel with each other.
/// </summary>
[Collection("GameState")]
public sealed class MenuTests
{
    [Fact]
    public void The_settings_button_opens_the_sound_button_which_turns_the_sound_and_the_music_off_and_on()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Game.RunSeconds(1.5f);
        var music = play.Landscape.backgroundMusic!;
        // The level before muting, so that switching back on must restore exactly this volume and
        // not merely some sound.
        var level = music.Volume;
        // The drawer is the icon's third ancestor, so a change in the menu's nesting breaks this
        // lookup.
        var drawer = play.Menu.volumeImage!.GameObject.Transform.Parent!.Parent!.Parent!.GameObject;
        Assert.False(drawer.ActiveSelf);

        play.Game.Tap(PlayDriver.ButtonAt(play.Menu.settingsButtonContainer!));
        play.Game.RunSeconds(0.5f);
        Assert.True(drawer.ActiveSelf);
        play.Game.Tap(PlayDriver.ButtonAt(drawer));
        play.Game.RunFrames(1);

        Assert.False(AudioManager.Instance!.volume_);
        Assert.Same(play.Menu.volumeOffIcon, play.Menu.volumeImage.Sprite);
        Assert.Equal(0f, music.Volume);
        play.Game.Tap(PlayDriver.ButtonAt(drawer));
        Assert.Same(play.Menu.volumeOnIcon, play.Menu.volumeImage.Sprite);
        Assert.Equal(level, music.Volume);
    }

    [Fact]
    public void A_muted_game_stays_muted_across_the_home_button_with_the_off_icon()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Menu.AudioButtonClick();
        // Moves on to part 1, so the later WaitForChoice cannot be met by the old scene still
        // standing at part 0.
        play.Select();
        play.Menu.HomeButtonClick();
        // The reload happens at the end of this frame; the next is the new scene's first on screen.
        play.Game.RunFrames(2);
        using var capture = AudioCapture.Attach(play.Game.Runtime.GetSystem<Mixer>()!);

        Assert.Same(play.Menu.volumeOffIcon, play.Menu.volumeImage!.Sprite);
        play.WaitForChoice();
        // Past the music's fade-in: still nothing heard, and the switch still reads off.
        play.Game.RunSeconds(3f);
        Assert.False(AudioManager.Instance!.volume_);
        Assert.Same(play.Menu.volumeOffIcon, play.Menu.volumeImage!.Sprite);
        // The music must be running, or the silence checked next would prove nothing about muting.
        Assert.True(play.Landscape.backgroundMusic!.IsPlaying);
        Assert.Equal(0f, AudioRig.Peak(capture.ToArray()));

        play.Menu.AudioButtonClick();
        play.Game.RunSeconds(0.5f);
        Assert.True(play.Landscape.backgroundMusic!.Volume > 0.1f);
    }

    [Fact]
    public void The_home_click_is_heard_whole_across_the_reload()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Select();
        play.Game.RunSeconds(1f);
        var click = play.Manager.buttonClip!;
        // The reloaded scene's intro starts its jingle at once: silenced, so that the click is heard alone.
        play.Manager.splashScreenClipVolume = 0f;
        using var capture = AudioCapture.Attach(play.Game.Runtime.GetSystem<Mixer>()!);

        play.Menu.HomeButtonClick();
        play.Game.RunSeconds(click.Length + 0.1f);

        var heard = AudioRig.Left(capture.ToArray());
        // Index of the last audible sample, or -1 for silence, which falls below the range.
        // Divided by the sample rate it gives seconds: a click of 0.5 s must end between 0.4 and
        // 0.6 s, so one cut short by the reload fails.
        var lastSound = Array.FindLastIndex(heard, v => MathF.Abs(v) > 1e-4f);
        Assert.InRange(lastSound / (float)AudioClip.SampleRate, click.Length * 0.8f, click.Length + 0.1f);
    }

    [Fact]
    public void Home_pressed_as_the_celebration_begins_leaves_no_celebration_over_the_next_bath()
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.ToDressing();
        play.Landscape.MoveNext(true);
        play.Game.RunSeconds(0.2f);
        // Confirms the celebration has really begun before home is pressed; otherwise the last
        // check would pass trivially.
        Assert.True(play.Manager.gameEnding);

        play.Menu.HomeButtonClick();
        play.WaitForChoice();

        Assert.False(play.Manager.gameEnding);
    }

    [Theory]
    [InlineData("parental")]
    [InlineData("more games")]
    public void The_grown_ups_panel_opens_over_the_game_and_closes_with_its_cross(string button)
    {
        using var play = new PlayDriver();
        play.WaitForChoice();
        play.Game.RunSeconds(1.5f);
        var holder = button == "parental" ? play.Menu.parentalButtonContainer! : play.Menu.moreGamesButtonContainer!;

        play.Game.Tap(PlayDriver.ButtonAt(holder));
        Assert.True(play.Menu.parental!.ActiveSelf);
        Assert.True(play.Menu.panelDisplaying);
        // The panel catches the taps meant for the buttons beneath it.
        play.Game.Tap(PlayDriver.ButtonAt(play.Menu.settingsButtonContainer!));
        play.Game.RunSeconds(0.5f);
        // The first test's drawer opens within this same half second, so an icon still inactive in
        // the hierarchy shows that the tap did not get through.
        Assert.False(play.Menu.volumeImage!.GameObject.ActiveInHierarchy);

        var close = play.Menu.parental.Transform.Find("SafeArea")!.Find("Numeros")!.Find("Close")!;
        // Taps by screen position, unlike the menu buttons, whose ButtonAt gives a world point.
        play.Game.TapScreen(close.GameObject.GetComponent<Tubtime.Engine.UI.UiRect>()!.ScreenCenter);
        // The gate shrinks away first.
        play.Game.RunSeconds(0.3f);
        Assert.False(play.Menu.parental.ActiveSelf);
        Assert.False(play.Menu.panelDisplaying);
    }
}
