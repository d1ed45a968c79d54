using System.Collections.Concurrent;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Randomness;
using Tubtime.Engine.Scenes;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;
using Tubtime.Game.Resources.Sounds;

namespace Tubtime.Game.Audio;

/// <summary>
/// Every clip of the game, synthesized at start from the recipes, all at once in parallel (each
/// recipe with its own generator derived from the seed and the clip's name, so the result never
/// depends on thread timing), and handed out by catalogue name. A recipe that fails gives a silent
/// clip of its length and one error line naming it.
/// </summary>
public sealed class SoundBank
{
    private static readonly ConditionalWeakTable<Runtime, Lazy<SoundBank>> perRuntime = [];
    private readonly Dictionary<string, List<AudioClip>> byEntry = new(StringComparer.Ordinal);
    private readonly HashSet<AudioClip> loops = [];

    private SoundBank(IReadOnlyList<SoundRecipe> recipes, AudioClip[] clips, TimeSpan took)
    {
        Clips = clips;
        SynthesisTime = took;
        for (var i = 0; i < recipes.Count; i++)
        {
            if (!byEntry.TryGetValue(recipes[i].Entry, out var list))
            {
                byEntry[recipes[i].Entry] = list = [];
            }
            list.Add(clips[i]);
            if (recipes[i].Loop != LoopKind.None)
            {
                loops.Add(clips[i]);
            }
        }
    }

    /// <summary>Every clip in catalogue order, the variants of a list one after another.</summary>
    public IReadOnlyList<AudioClip> Clips { get; }

    /// <summary>Wall time the synthesis took.</summary>
    public TimeSpan SynthesisTime { get; }

    /// <summary>
    /// The bank of this run, synthesized once from the run's seed. Safe from any thread: a scene's
    /// preparation calls it off the main thread, and its build then finds it ready.
    /// </summary>
    public static SoundBank For(Runtime runtime) =>
        perRuntime.GetValue(runtime, r => new Lazy<SoundBank>(() => Synthesize(r.Random.Seed, r.Log))).Value;

    /// <summary>A scene's preparation: synthesizes this run's bank off the main thread while the scene loads.</summary>
    public static Task Prepare(SceneLoadContext context)
    {
        For(Runtime.Current);
        context.Report(1f);
        return Task.CompletedTask;
    }

    /// <summary>
    /// One clip made alone, as the bank would make it (the same generator), for a scene that must
    /// not wait for the whole bank: the splash's brand sound.
    /// </summary>
    public static AudioClip Single(Runtime runtime, string entry)
    {
        var recipe = SoundCatalogue.Recipes.First(r => r.Entry == entry);
        return Make(recipe, new Rng(runtime.Random.Seed).Derive(recipe.Name), runtime.Log);
    }

    internal static SoundBank Synthesize(ulong seed, EngineLog log, IReadOnlyList<SoundRecipe>? recipes = null)
    {
        recipes ??= SoundCatalogue.Recipes;
        var started = Stopwatch.GetTimestamp();
        var root = new Rng(seed);
        var clips = new AudioClip[recipes.Count];
        // Longest first, so the long tune is not the one left running alone at the end.
        var order = Enumerable.Range(0, recipes.Count).OrderByDescending(i => recipes[i].Seconds).ToArray();
        Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), BackgroundWork.Options(), i =>
            clips[i] = Make(recipes[i], root.Derive(recipes[i].Name), log));
        return new SoundBank(recipes, clips, Stopwatch.GetElapsedTime(started));
    }

    /// <summary>The clip of a single entry (the first variant of a list).</summary>
    public AudioClip Clip(string entry) => Variants(entry)[0];

    /// <summary>The clips of an entry: one for a single clip, all variants for a list.</summary>
    public IReadOnlyList<AudioClip> Variants(string entry) =>
        byEntry.TryGetValue(entry, out var list) ? list : throw new KeyNotFoundException($"no sound \"{entry}\" in the bank");

    /// <summary>Made to be played looping (the tune, the shower, the spray, the buzz).</summary>
    public bool IsLoop(AudioClip clip) => loops.Contains(clip);

    /// <summary>Sets the game manager's clip catalogue, as the game scene holds it.</summary>
    public void FillCatalogue(GameManager manager)
    {
        manager.splashScreenClip = Clip(nameof(GameManager.splashScreenClip));
        manager.endClip = Clip(nameof(GameManager.endClip));
        manager.buttonClip = Clip(nameof(GameManager.buttonClip));
        manager.dragClip = Clip(nameof(GameManager.dragClip));
        manager.dragReturnClip = Clip(nameof(GameManager.dragReturnClip));
        manager.boingClip = Clip(nameof(GameManager.boingClip));
        manager.fireworksClip = Clip(nameof(GameManager.fireworksClip));
        manager.waterClip = Clip(nameof(GameManager.waterClip));
        manager.crushClip = Clip(nameof(GameManager.crushClip));
        manager.leaveClip = Clip(nameof(GameManager.leaveClip));
        manager.mudClip = Clip(nameof(GameManager.mudClip));
        manager.perfumeClip = Clip(nameof(GameManager.perfumeClip));
        manager.splashClip = Clip(nameof(GameManager.splashClip));
        manager.splash2Clip = Clip(nameof(GameManager.splash2Clip));
        manager.spongeClip = [.. Variants(nameof(GameManager.spongeClip))];
        manager.bubblesClip = Clip(nameof(GameManager.bubblesClip));
        manager.bugClip = Clip(nameof(GameManager.bugClip));
        manager.spiderClip = Clip(nameof(GameManager.spiderClip));
        manager.barcoClip = Clip(nameof(GameManager.barcoClip));
        manager.patoClip = Clip(nameof(GameManager.patoClip));
        manager.delfinClip = Clip(nameof(GameManager.delfinClip));
        manager.ballenaClip = Clip(nameof(GameManager.ballenaClip));
        manager.popBubbleClip = [.. Variants(nameof(GameManager.popBubbleClip))];
        manager.cleanClip = Clip(nameof(GameManager.cleanClip));
        manager.towelClip = [.. Variants(nameof(GameManager.towelClip))];
        manager.combClip = [.. Variants(nameof(GameManager.combClip))];
        manager.dressClip = Clip(nameof(GameManager.dressClip));
        manager.clothesInOutClip = Clip(nameof(GameManager.clothesInOutClip));
        manager.parachuteClip = Clip(nameof(GameManager.parachuteClip));
        manager.jumpClip = Clip(nameof(GameManager.jumpClip));
        manager.pelosoOnClip = Clip(nameof(GameManager.pelosoOnClip));
        manager.pelosoOffClip = Clip(nameof(GameManager.pelosoOffClip));
        manager.uhOhClip = Clip(nameof(GameManager.uhOhClip));
        manager.belinClip = Clip(nameof(GameManager.belinClip));
        manager.royaClip = Clip(nameof(GameManager.royaClip));
        manager.tazuClip = Clip(nameof(GameManager.tazuClip));
        manager.mumoClip = Clip(nameof(GameManager.mumoClip));
    }

    private static AudioClip Make(SoundRecipe recipe, Rng rng, EngineLog log)
    {
        try
        {
            using var rendered = recipe.Render(rng);
            return Mastering.Finish(recipe, rendered);
        }
        catch (Exception ex)
        {
            log.Error($"sound {recipe.Name} could not be made ({ex.GetType().Name}: {ex.Message}); it plays as silence");
            return AudioClip.Silent(recipe.Name, recipe.Seconds);
        }
    }
}
