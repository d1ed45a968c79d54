using System.Collections.Concurrent;
using Tubtime.Engine.Animation;
using Tubtime.Engine.Art;
using Tubtime.Engine.Core;

namespace Tubtime.Game.Scenes;

/// <summary>
/// Puts one of the four characters on stage: an object with the character's skeleton (its rig
/// from resources/rigs, bones as child objects with colliders tagged "Player") and the shared
/// animation state machine. Rigs are read once per run; a rig at fault logs one error and the
/// character shows as a placeholder.
/// </summary>
public static class CharacterFigure
{
    /// <summary>By character number: 0 Belin, 1 Roya, 2 Tazu, 3 Mumo.</summary>
    public static readonly string[] Names = ["Belin", "Roya", "Tazu", "Mumo"];

    /// <summary>The clothed skin of each character (the look it starts in).</summary>
    public static readonly string[] SkinClothed = ["BELIN ROPA", "ROYA ROPA", "TAZU ROPA", "MUMO ROPA"];

    public static readonly string[] SkinNaked = ["BELIN DESNUDO", "ROYA DESNUDA", "TAZU DESNUDO", "MUMO DESNUDO"];

    public static readonly string[] SkinHairy = ["BELIN DESPELUCHAO", "ROYA DESPELUCHA", "TAZU DESPELUCHAO", "MUMO DESPELUCHAO"];

    /// <summary>The state machine every character shares.</summary>
    public const string StatesFile = "character.states.json";

    // A scene's preparation reads the rigs on a worker while the main thread draws.
    private static readonly PerRun<ConcurrentDictionary<string, Lazy<(RigData? Rig, StateMachineData? States)>>> loaded = new(_ => new());

    public static string RigsFolder => Path.Combine(AppContext.BaseDirectory, "resources", "rigs");

    /// <summary>The rig file of a character number.</summary>
    public static string RigFile(int character) => Path.Combine(RigsFolder, $"{Names[character].ToLowerInvariant()}.rig.json");

    /// <summary>A character in a skin (its clothed one when none is given), standing at its object's origin.</summary>
    public static GameObject Build(Runtime runtime, int character, Transform? parent = null, string? skin = null) =>
        Build(runtime, Names[character], RigFile(character), skin ?? SkinClothed[character], parent);

    /// <summary>A figure from any rig file with the shared state machine beside it.</summary>
    public static GameObject Build(Runtime runtime, string name, string rigFile, string? skin, Transform? parent = null)
    {
        var skeleton = Skeleton(runtime, name, rigFile, skin, parent);
        var animator = skeleton.GameObject.AddComponent<Animator>();
        animator.Skeleton = skeleton;
        animator.Controller = Load(runtime, rigFile).States;
        return skeleton.GameObject;
    }

    /// <summary>A character's bare skeleton, with no state machine: it plays what it is told.</summary>
    public static SkeletonAnimation Skeleton(Runtime runtime, int character, Transform? parent = null, string? skin = null) =>
        Skeleton(runtime, Names[character], RigFile(character), skin ?? SkinClothed[character], parent);

    public static SkeletonAnimation Skeleton(Runtime runtime, string name, string rigFile, string? skin, Transform? parent = null)
    {
        var figure = new GameObject(runtime, name, parent);
        var skeleton = figure.AddComponent<SkeletonAnimation>();
        skeleton.InitialSkinName = skin;
        skeleton.Rig = Load(runtime, rigFile).Rig;
        return skeleton;
    }

    /// <summary>Reads the four characters' rigs ahead (off the main thread), so that building them only makes objects.</summary>
    public static void Preload(Runtime runtime)
    {
        for (var n = 0; n < Names.Length; n++)
        {
            Load(runtime, RigFile(n));
        }
    }

    private static (RigData? Rig, StateMachineData? States) Load(Runtime runtime, string rigFile)
    {
        var cache = loaded.For(runtime);
        return cache.GetOrAdd(rigFile, file => new(() =>
        {
            var art = ArtLibrary.For(runtime);
            var rig = RigLoader.LoadOrReport(file, art.Get, runtime.Log);
            var states = rig is null ? null : StateMachineLoader.LoadOrReport(Path.Combine(Path.GetDirectoryName(file)!, StatesFile), rig, runtime.Log);
            return (rig, states);
        })).Value;
    }
}
