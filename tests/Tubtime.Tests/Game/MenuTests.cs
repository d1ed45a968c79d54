using System.Numerics;
using Tubtime.Engine.Core;
using Tubtime.Game.Audio;
using Tubtime.Game.UI;

namespace Tubtime.Tests.Game;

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
        var level = music.Volume;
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
        Assert.False(play.Menu.volumeImage!.GameObject.ActiveInHierarchy);

        var close = play.Menu.parental.Transform.Find("Card")!.Find("Close")!;
        play.Game.TapScreen(close.GameObject.GetComponent<Tubtime.Engine.UI.UiRect>()!.ScreenCenter);
        Assert.False(play.Menu.parental.ActiveSelf);
        Assert.False(play.Menu.panelDisplaying);
    }
}
