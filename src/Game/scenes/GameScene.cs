using System.Numerics;
using Tubtime.Engine.Art;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Particles;
using Tubtime.Engine.Rendering;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Ads;
using Tubtime.Game.Audio;
using Tubtime.Game.Background;
using Tubtime.Game.Bath;
using Tubtime.Game.Characters;
using Tubtime.Game.Game;
using Tubtime.Game.Menu;
using Tubtime.Game.Resources.Sounds;

namespace Tubtime.Game.Scenes;

/// <summary>
/// The game: the game, audio and ads managers, the looping landscape with its music, the
/// celebration's bubbles, the bath water, the line-up, the menu's buttons and the grown-ups' panel.
/// Play starts at the character choice once the opening's entrances have landed.
/// </summary>
public static class GameScene
{
    public const string Name = "GameScene";

    /// <summary>
    /// Where the line-up's four characters stand, by character number, on the stage of the first
    /// half. Tazu stands leftmost so that its long walk in starts out of view.
    /// </summary>
    public static readonly Vector3[] LineUpPlaces =
    [
        new(-1.05f, -1.7f, 0f),
        new(1.05f, -1.7f, 0f),
        new(-3.1f, -1.7f, 0f),
        new(3.1f, -1.7f, 0f),
    ];

    public static SceneDefinition Definition => new(Name, Build, SoundBank.Prepare);

    public static void Build(Runtime runtime)
    {
        var art = ArtLibrary.For(runtime);
        var bank = SoundBank.For(runtime);
        var game = new GameObject(runtime, "GameManager").AddComponent<GameManager>();
        bank.FillCatalogue(game);
        new GameObject(runtime, "AudioManager").AddComponent<AudioManager>();
        new GameObject(runtime, "AdsManager").AddComponent<AdsManager>();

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

        AddCharacters(runtime, art, landscape, BathWater(runtime, art));
        Garden.Build(runtime, art, landscape);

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

    /// <summary>The four characters in the line-up on the stage, wired to the landscape and the bath water; the last entrance to land starts the character choice.</summary>
    public static void AddCharacters(Runtime runtime, ArtLibrary art, BackgroundMovement landscape, BathWaterController bathWater) =>
        LineUp.Build(runtime, art, landscape, bathWater, LineUpPlaces);

    /// <summary>The bath's water, out of view below the screen until a character's bath raises it.</summary>
    private static BathWaterController BathWater(Runtime runtime, ArtLibrary art)
    {
        var water = new GameObject(runtime, "BathWater");
        water.Transform.Position = new Vector3(0f, -7.5f, 0f);
        var picture = water.AddComponent<SpriteRenderer>();
        picture.Sprite = art.Get("bath/bath_water");
        picture.SortingOrder = 40;
        var controller = water.AddComponent<BathWaterController>();
        var splash = new GameObject(runtime, "Splash", water.Transform).AddComponent<ParticleSystem>();
        splash.PlayOnAwake = false;
        splash.Sprite = art.Get("effects/water_drop");
        splash.SortingOrder = 46;
        splash.BurstCount = 24;
        splash.Duration = 0.2f;
        splash.Lifetime = new FloatRange(0.4f, 0.8f);
        splash.StartSpeed = new FloatRange(2f, 4f);
        splash.SpreadAngle = 120f;
        splash.EmitRadius = 1.5f;
        splash.Gravity = new Vector2(0f, -9f);
        splash.StartSize = new FloatRange(0.12f, 0.22f);
        splash.EndColor = Rgba.White.WithAlpha(0f);
        controller.splash = splash;
        return controller;
    }
}
