using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Audio;
using Tubtime.Game.Background;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Resources.Sounds;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The game: the game, audio and ads managers, the looping landscape with its music, the
/// celebration's bubbles, the bath water, the line-up, the clothes trays, the menu's buttons and the grown-ups' panel.
/// Play starts at the character choice once the opening's entrances have landed.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static SceneDefinition Definition => new(Name, Build, SoundBank.Prepare);

    public static void Build(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var bank = SoundBank.For(runtime);
        var game = new GameObject(runtime, "GameManager").AddComponent<GameManager>();
        bank.FillCatalogue(game);
        game.bugClipVolume = Garden.BuzzVolume;
        new GameObject(runtime, "AudioManager").AddComponent<AudioManager>();
        AdsManagerObject.Build(runtime);
        ServiceManagers.Build(runtime, art);

        var musicObject = new GameObject(runtime, "BackgroundMusic");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = bank.Clip(SoundCatalogue.MainMenuLoopClip);
        music.Loop = true;
        music.Volume = 0f;
        musicObject.AddComponent<MusicFadeIn>().music = music;

        var landscape = Landscape.Build(runtime, art);
        landscape.backgroundMusic = music;
        landscape.bubbleSystem = BubbleShower.Build(runtime, art).GameObject;
        landscape.GameObject.AddComponent<BackgroundMovementEditMode>().gameManager = GameManager.Instance ?? game;

        LineUp.Build(runtime, art, landscape, BathWater.Build(runtime, art));
        Garden.Build(runtime, art, landscape);
        ClothTrays.Build(runtime, art, landscape);

        var menu = new GameObject(runtime, "MenuController").AddComponent<MenuController>();
        var buttons = MenuButtons.Build(runtime, art, menu, landscape);
        menu.backgroundMusic = music;
        menu.parentalButtonContainer = buttons.Parental;
        menu.settingsButtonContainer = buttons.Settings;
        menu.moreGamesButtonContainer = buttons.MoreGames;
        menu.leftButtonContainer = buttons.Left;
        menu.rightButtonContainer = buttons.Right;
        menu.homeButtonContainer = buttons.Home;
        menu.rightButtonBoing = buttons.RightBoing;
        menu.volumeOnIcon = art.Get("ui/icon_sound_on");
        menu.volumeOffIcon = art.Get("ui/icon_sound_off");
        menu.volumeImage = buttons.SoundIcon;
        menu.parental = ParentalPanel.Build(runtime, art);
    }
}
