using Tubtime.Game.Audio.Synthesis;

namespace Tubtime.Game.Resources.Sounds;

/// <summary>
/// Every sound recipe of the game in the game manager's catalogue order (the variants of a list
/// together), with the sounds outside it: the background tune and the shower (on sources of their own)
/// at their volume entries' places, the two water toys' sprays after the toys, and the brand sound
/// of the splash scene last.
/// </summary>
internal static class SoundCatalogue
{
    /// <summary>The looping background tune, on the game scene's music source.</summary>
    public const string MainMenuLoopClip = "mainMenuLoopClip";

    /// <summary>The shower's running water, on its own looping source.</summary>
    public const string ShowerClip = "showerClip";

    /// <summary>The water pistol's squirt, played by its spray's frames.</summary>
    public const string SquirtClip = "squirtClip";

    /// <summary>The watering can's patter of drops, played by its shower's frames.</summary>
    public const string PourClip = "pourClip";

    /// <summary>The brand sound of the splash scene.</summary>
    public const string BrandClip = "brandClip";

    public static IReadOnlyList<SoundRecipe> Recipes { get; } =
    [
        MusicSounds.SplashScreen,
        MusicSounds.MainMenuLoop,
        MusicSounds.End,
        InterfaceSounds.Button,
        InterfaceSounds.Drag,
        InterfaceSounds.DragReturn,
        InterfaceSounds.Boing,
        MusicSounds.Fireworks,
        WaterSounds.Water,
        CritterSounds.Crush,
        CritterSounds.Leave,
        CritterSounds.Mud,
        CareSounds.Perfume,
        WaterSounds.Splash,
        WaterSounds.Splash2,
        WaterSounds.Shower,
        .. CareSounds.Sponge,
        WaterSounds.Bubbles,
        CritterSounds.Bug,
        CritterSounds.Spider,
        ToySounds.Barco,
        ToySounds.Pato,
        ToySounds.Delfin,
        ToySounds.Ballena,
        ToySounds.Squirt,
        ToySounds.Pour,
        .. WaterSounds.PopBubble,
        CareSounds.Clean,
        .. CareSounds.Towel,
        .. CareSounds.Comb,
        InterfaceSounds.Dress,
        CharacterSounds.ClothesInOut,
        CharacterSounds.Parachute,
        CharacterSounds.Jump,
        CharacterSounds.PelosoOn,
        CharacterSounds.PelosoOff,
        VoiceSounds.UhOh,
        VoiceSounds.Belin,
        VoiceSounds.Roya,
        VoiceSounds.Tazu,
        VoiceSounds.Mumo,
        PropSounds.SunTurn,
        PropSounds.CloudPuff,
        PropSounds.AppleBounce,
        PropSounds.FlowersBob,
        PropSounds.TapDrip,
        PropSounds.PlantRustle,
        PropSounds.DuckSqueak,
        PropSounds.RailSwish,
        PropSounds.BasketHop,
        PropSounds.DoorsOpen,
        PropSounds.DoorsClose,
        PropSounds.MirrorTwinkle,
        .. PropSounds.Giggles,
        PropSounds.TreeShake,
        PropSounds.BuntingFlutter,
        PropSounds.DaisyBob,
        InterfaceSounds.SoftTap,
        MusicSounds.Brand,
    ];
}
