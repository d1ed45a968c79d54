using System.Collections;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Audio;
using Tubtime.Game.Background;
using Tubtime.Game.Characters;
using Tubtime.Game.Flow;
using Tubtime.Game.Menu;
using Tubtime.Game.Parental.Texts;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Game.Resources.Sounds;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The game: the game, audio and ads managers, the looping landscape with its music, the
/// celebration's bubbles, the bath water, the line-up with their washing, towel and comb, the garden,
/// the tool bars with the perfume's spray, the clothes trays, the menu's buttons, the grown-ups'
/// area with its texts, the rate panel and the intro over it all. Play starts at the character
/// choice once the opening's entrances have landed.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    public static SceneDefinition Definition => SceneDefinition.InSlices(Name, Slices, Prepare);

    /// <summary>
    /// The studio's own pictures, drawn only by the brand splash, the stage's, drawn only by the
    /// development stage scene, and the house ads' games, baked when an ad first shows one: the
    /// game draws every other group.
    /// </summary>
    private static readonly string[] OthersArt = ["brand", "stage", HouseAdScreen.PictureGroup];

    /// <summary>
    /// The heavy part of the load, off the main thread and behind the splash: every sound of the
    /// game is synthesized, the characters' rigs, the landscape's layout and the grown-ups' texts
    /// are read, and its pictures baked by the host that draws them (while the splash goes on
    /// being drawn; a bake that fails is the renderer's to report, and the scene loads all the
    /// same).
    /// </summary>
    public static async Task Prepare(SceneLoadContext context)
    {
        var runtime = Runtime.Current;
        var art = ArtLibrary.For(runtime);
        var baked = art.Baked(art.AskAllBut(OthersArt));
        SoundBank.For(runtime);
        CharacterFigure.Preload(runtime);
        Landscape.Preload(runtime);
        GameTextsContainerParental.Preload(runtime);
        context.Report(0.5f);
        await baked;
        context.Report(1f);
    }

    /// <summary>The whole scene at once (a tour or a test that builds it inside another scene).</summary>
    public static void Build(Runtime runtime)
    {
        foreach (var _ in Slices(runtime))
        {
        }
    }

    /// <summary>The build, pausing between the features so that a window spreads it over a few frames.</summary>
    private static IEnumerable Slices(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var bank = SoundBank.For(runtime);
        var game = new GameObject(runtime, "GameManager").AddComponent<GameManager>();
        bank.FillCatalogue(game);
        game.bugClipVolume = Garden.BuzzVolume;
        new GameObject(runtime, "AudioManager").AddComponent<AudioManager>();
        AdsManagerObject.Build(runtime);
        ServiceManagers.Build(runtime, art);
        yield return null;

        var musicObject = new GameObject(runtime, "BackgroundMusic");
        var music = musicObject.AddComponent<AudioSource>();
        music.Clip = bank.Clip(SoundCatalogue.MainMenuLoopClip);
        music.Loop = true;
        music.DucksUnderEffects = true;
        music.Volume = 0f;
        new GameObject(runtime, "Texts").AddComponent<GameTextsContainerParental>();
        yield return null;

        var landscape = Landscape.Build(runtime, art);
        landscape.backgroundMusic = music;
        landscape.bubbleSystem = BubbleShower.Build(runtime, art).GameObject;
        landscape.GameObject.AddComponent<BackgroundMovementEditMode>().gameManager = GameManager.Instance ?? game;
        yield return null;

        var characters = new CharacterController[CharacterFigure.Names.Length];
        foreach (var _ in LineUp.Build(runtime, art, landscape, BathWater.Build(runtime, art, landscape), characters))
        {
            yield return null;
        }
        Washing.Build(runtime, art, landscape, characters);
        yield return null;
        Grooming.Build(art, characters);
        yield return null;
        Garden.Build(runtime, art, landscape);
        yield return null;
        BathToys.Build(runtime, art);
        yield return null;
        SkyClouds.Build(runtime, art, landscape);
        RoomEnd.Build(runtime, art, landscape);
        yield return null;
        ClothTrays.Build(runtime, art, landscape);
        yield return null;
        LivingWorld.Build(runtime, art, landscape, characters);
        yield return null;

        Grooming.Perfume(runtime, art, ToolBars.Build(runtime, art));
        yield return null;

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
        menu.parental = ParentalPanel.Build(runtime, art, OutsideServices.Current.Config.Links).GameObject;
        yield return null;
        RatePanel.Build(runtime, art);
        yield return null;
        IntroOverlay.Build(runtime, art, music);
    }
}
