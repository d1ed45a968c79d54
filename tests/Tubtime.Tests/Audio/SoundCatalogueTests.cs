/*
 * Holds the game's synthesised clips to measurable rules: length, loudness, peak, clean joins,
 * energy by frequency, and an exact hash of all samples. The theories over ClipNames and LoopNames
 * take their cases from the shared Bank, so a new clip is tested without being listed, though it
 * needs an entry in budgets. The tests of failure and of seeds build small banks of their own with
 * SoundBank.Synthesize. A clip name may carry a bracketed suffix; the part before the bracket is
 * its entry, which variants share.
 */
using System.Reflection;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;
using Tubtime.Engine.Audio;
using Tubtime.Engine.Logging;
using Tubtime.Game.Audio;
using Tubtime.Game.Audio.Synthesis;
using Tubtime.Game.Flow;
using Tubtime.Game.Resources.Sounds;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

public sealed class SoundCatalogueTests
{
    /// <summary>
    /// Covers names, channel counts, lengths and sample values in bank order, so adding, renaming
    /// or reordering a clip changes it just as a new sound does.
    /// </summary>
    private const string CatalogueHash = "F5A0D58DDCAE81D00C7383DBF1CBAF95E8B8365CC5755BF215E8B6D09C11A6DA";

    /// <summary>How long each entry may be, in seconds: short taps stay short so quick tapping never turns to mush.</summary>
    private static readonly Dictionary<string, (float Min, float Max)> budgets = new()
    {
        ["splashScreenClip"] = (6.5f, 8f),
        ["mainMenuLoopClip"] = (30f, 60f),
        ["endClip"] = (5f, 7f),
        ["fireworksClip"] = (0.5f, 3f),
        ["buttonClip"] = (0.05f, 0.5f),
        ["dragClip"] = (0.05f, 0.5f),
        ["dragReturnClip"] = (0.05f, 0.5f),
        ["popBubbleClip"] = (0.05f, 0.5f),
        ["waterClip"] = (0.05f, 0.5f),
        ["crushClip"] = (0.05f, 0.5f),
        ["dressClip"] = (0.05f, 0.5f),
        ["spongeClip"] = (0.05f, 0.5f),
        ["towelClip"] = (0.05f, 0.5f),
        ["combClip"] = (0.05f, 0.5f),
        ["boingClip"] = (0.1f, 1f),
        ["leaveClip"] = (0.1f, 1f),
        ["mudClip"] = (0.1f, 1f),
        ["splashClip"] = (0.1f, 1f),
        ["spiderClip"] = (0.1f, 1f),
        ["clothesInOutClip"] = (0.1f, 1f),
        ["jumpClip"] = (0.1f, 1f),
        ["pelosoOnClip"] = (0.1f, 1f),
        ["pelosoOffClip"] = (0.1f, 1f),
        ["uhOhClip"] = (0.3f, 1f),
        ["cleanClip"] = (0.1f, 1f),
        ["splash2Clip"] = (0.2f, 1.5f),
        ["bubblesClip"] = (0.2f, 1.5f),
        ["parachuteClip"] = (0.2f, 1.5f),
        ["belinClip"] = (0.3f, 1.5f),
        ["royaClip"] = (0.3f, 1.5f),
        ["tazuClip"] = (0.3f, 1.5f),
        ["mumoClip"] = (0.3f, 1.5f),
        ["barcoClip"] = (0.2f, 1.5f),
        ["patoClip"] = (0.2f, 1.5f),
        ["delfinClip"] = (0.2f, 1.5f),
        ["ballenaClip"] = (0.2f, 1.5f),
        ["squirtClip"] = (0.2f, 0.6f),
        ["pourClip"] = (0.3f, 1f),
        ["brandClip"] = (1.5f, 2.5f),
        ["sunClip"] = (0.1f, 1.5f),
        ["cloudClip"] = (0.1f, 1.5f),
        ["appleClip"] = (0.1f, 1.5f),
        ["flowersClip"] = (0.1f, 1.5f),
        ["dripClip"] = (0.1f, 1.5f),
        ["plantClip"] = (0.1f, 1.5f),
        ["shelfDuckClip"] = (0.1f, 1.5f),
        ["towelRailClip"] = (0.1f, 1.5f),
        ["basketClip"] = (0.1f, 1.5f),
        ["wardrobeOpenClip"] = (0.1f, 1.5f),
        ["wardrobeCloseClip"] = (0.1f, 1.5f),
        ["mirrorClip"] = (0.1f, 1.5f),
        ["giggleClip"] = (0.3f, 1f),
        ["treeClip"] = (0.1f, 1.5f),
        ["buntingClip"] = (0.1f, 1.5f),
        ["daisyClip"] = (0.1f, 1.5f),
        ["softTapClip"] = (0.05f, 0.5f),
        ["perfumeClip"] = (0.5f, 10f),
        ["bugClip"] = (0.5f, 10f),
        ["showerClip"] = (0.5f, 10f),
    };

    /// <summary>
    /// Passes names, not clips, so each case is reported by name. The tests look the clip up with
    /// Single, which throws if two clips share a name.
    /// </summary>
    public static TheoryData<string> ClipNames => [.. Bank.Clips.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_heard_peaks_at_or_below_minus_1_dBFS_joins_cleanly_and_fits_its_length(string name)
    {
        var clip = Bank.Clips.Single(c => c.Name == name);
        var samples = clip.Decode();
        // Variants share one budget: a name such as "x[2]" is looked up as "x".
        var entry = name.Split('[')[0];

        Assert.True(budgets.TryGetValue(entry, out var budget), $"{entry} has no length budget");
        Assert.InRange(clip.Length, budget.Min, budget.Max);
        // -40 dB is an RMS of 0.01.
        Assert.True(Db(Rms(samples)) > -40f, $"{name} is (nearly) silent");
        // -1 dB is a gain of about 0.891; the tiny addition only absorbs float rounding.
        Assert.True(Peak(samples) <= Wave.DbToGain(-1f) + 1e-6f, $"{name} peaks at {Db(Peak(samples)):0.00} dBFS");

        for (var ch = 0; ch < clip.Channels; ch++)
        {
            // Channels are checked apart, because neighbours in the interleaved data belong to
            // different sides and their difference is no step in the sound.
            var channel = Channel(clip, ch);
            if (Bank.IsLoop(clip))
            {
                // Going round, the last sample steps into the first no harder than the sound itself steps.
                var seam = MathF.Abs(channel[0] - channel[^1]);
                // The limit follows the clip's own roughness: with a typical step of 0.01 the seam
                // may be up to 0.04, while a smoother loop is allowed less.
                Assert.True(seam <= 4f * StepRms(channel), $"{name} clicks at its loop point ({seam:0.0000})");
            }
            else
            {
                // A clip that is not a loop starts from silence and falls back to it, so an end
                // away from zero would be heard as a click.
                Assert.True(MathF.Abs(channel[0]) < 1e-3f && MathF.Abs(channel[^1]) < 1e-3f, $"{name} does not start and end at rest");
            }
        }
    }

    // What small ears dislike, as a share of each clip's energy: hiss high up, a boom down low,
    // partials past the top of hearing, a kazoo's buzz above a small voice's vowels.
    [Theory]
    [InlineData("perfumeClip", 10_000f, 24_000f, 0.02)]
    [InlineData("fireworksClip", 0f, 150f, 0.02)]
    [InlineData("cleanClip", 20_000f, 24_000f, 1e-7)]
    [InlineData("belinClip", 5_000f, 24_000f, 3e-5)]
    [InlineData("royaClip", 5_000f, 24_000f, 3e-5)]
    [InlineData("tazuClip", 5_000f, 24_000f, 3e-5)]
    [InlineData("mumoClip", 5_000f, 24_000f, 3e-5)]
    [InlineData("uhOhClip", 5_000f, 24_000f, 3e-5)]
    public void A_clip_keeps_little_of_its_energy_where_it_would_sound_harsh(string name, float lowHz, float highHz, double most)
    {
        var share = BandShare(Bank.Clip(name), lowHz, highHz);
        // The limits are fractions of the whole energy: 0.02 is 2%, and 3e-5 is 0.003%.
        Assert.True(share < most, $"{name} has {share:0.0e0} of its energy from {lowHz} to {highHz} Hz");
    }

    public static TheoryData<string> LoopNames => [.. Bank.Clips.Where(Bank.IsLoop).Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(LoopNames))]
    public void A_loop_goes_round_without_sinking_toward_silence_so_its_seam_never_sounds_like_an_ending(string name)
    {
        var clip = Bank.Clips.Single(c => c.Name == name);
        var samples = clip.Decode();
        var whole = Db(Rms(samples));
        // Quarter seconds all the way round, the last running on into the first.
        var window = clip.Channels * AudioClip.SampleRate / 4;
        // Appending the first window to the end lets the measurement run across the seam as it
        // does when the loop plays.
        var round = samples.Concat(samples.Take(window)).ToArray();
        // Windows overlap by half, so a dip lying across the border of two is still seen nearly
        // whole by one between them.
        for (var at = 0; at + window <= round.Length; at += window / 2)
        {
            var level = Db(Rms(round.AsSpan(at, window)));
            // 15 dB below the whole is about 0.18 of its RMS level. The index counts interleaved
            // values, so it is divided by the channels and then by the rate to give seconds.
            Assert.True(level > whole - 15f, $"{name} sinks to {level:0.0} dB at {at / clip.Channels / (float)AudioClip.SampleRate:0.00} s (the whole is {whole:0.0} dB)");
        }
    }

    [Fact]
    public void The_game_managers_catalogue_is_filled_in_its_own_order_with_three_or_more_variants_per_list()
    {
        var manager = new GameManager();
        Bank.FillCatalogue(manager);
        // Reflection brings in fields added later without a change here; their order is what the
        // bank is compared with at the end.
        var fields = typeof(GameManager).GetFields(BindingFlags.Public | BindingFlags.Instance);
        var clipEntries = new List<string>();
        foreach (var field in fields)
        {
            if (field.FieldType == typeof(AudioClip))
            {
                Assert.NotNull(field.GetValue(manager));
                clipEntries.Add(field.Name);
            }
            else if (field.FieldType == typeof(List<AudioClip>))
            {
                // Three is the least that gives repeated actions some variety.
                Assert.True(((List<AudioClip>)field.GetValue(manager)!).Count >= 3, $"{field.Name} has fewer than three variants");
                clipEntries.Add(field.Name);
            }
            else if (field.FieldType == typeof(float) && field.Name.EndsWith("Volume", StringComparison.Ordinal))
            {
                // Volumes must be left at 1, so that filling the catalogue does not alter how loud
                // a clip plays.
                Assert.Equal(1f, (float)field.GetValue(manager)!);
            }
        }
        // Guards against a clip field being lost or changing type, which the loop would pass over
        // in silence. Adding a clip field means raising this number.
        Assert.Equal(37, clipEntries.Count);
        // Cuts variants down to their entry, keeps the first of each, and drops bank sounds the
        // manager has no field for. What remains must match the fields in both content and order,
        // so a field with no sound in the bank fails here too.
        var bankOrder = Bank.Clips.Select(c => c.Name.Split('[')[0]).Distinct().Where(clipEntries.Contains);
        Assert.Equal(clipEntries, bankOrder);
    }

    [Fact]
    public void A_recipe_that_fails_gives_silence_of_its_length_and_one_error_line_naming_it()
    {
        var log = new EngineLog(() => 0f, false);
        var broken = SoundRecipe.One("brokenClip", 0.3f, _ => throw new InvalidOperationException("no such wave"));
        // The broken recipe comes before a good one, so the check on buttonClip shows that one
        // failure does not stop the rest of the bank.
        var bank = SoundBank.Synthesize(7, log, [broken, InterfaceSounds.Button]);

        var silent = bank.Clip("brokenClip");
        Assert.Equal(0.3f, silent.Length, 3);
        Assert.All(silent.Decode(), v => Assert.Equal(0f, v));
        Assert.True(Peak(bank.Clip("buttonClip").Decode()) > 0.1f);
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("brokenClip", line.Text);
    }

    [Fact]
    public void The_same_seed_makes_the_same_sounds_whatever_the_threads_do_and_another_seed_other_noise()
    {
        var log = new EngineLog(() => 0f, false);
        IReadOnlyList<SoundRecipe> some = [WaterSounds.Shower, .. CareSounds.Sponge, .. WaterSounds.PopBubble];
        var first = SoundBank.Synthesize(3, log, some);
        var again = SoundBank.Synthesize(3, log, some);
        var other = SoundBank.Synthesize(4, log, some);
        // Compares clips by position, so the order of the bank must repeat as well as the samples.
        for (var i = 0; i < some.Count; i++)
        {
            Assert.Equal(first.Clips[i].Decode(), again.Clips[i].Decode());
        }
        // Only the shower is compared across seeds; the other recipes are not required here to
        // differ.
        Assert.NotEqual(first.Clip("showerClip").Decode(), other.Clip("showerClip").Decode());
    }

    /// <summary>
    /// Every sample of the catalogue made from seed 1, as heard when this was written: a change to
    /// how the sounds are made (buffers, threads, order) must not change one of them.
    /// </summary>
    [Fact]
    public void The_catalogue_of_a_seed_comes_out_sample_for_sample_as_it_always_has()
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var clip in Bank.Clips)
        {
            // The header marks where each clip begins, so the same samples divided differently
            // between clips give another hash.
            hash.AppendData(Encoding.UTF8.GetBytes($"{clip.Name}/{clip.Channels}/{clip.Frames};"));
            // Hashes the stored 16-bit values as raw bytes, so the result does not hang on how
            // they are turned into floats.
            hash.AppendData(MemoryMarshal.AsBytes(clip.Values().AsSpan()));
        }
        Assert.Equal(CatalogueHash, Convert.ToHexString(hash.GetHashAndReset()));
    }

    /// <summary>
    /// Picks one side out of the interleaved samples: for channel 1 of a stereo clip, values 1, 3,
    /// 5 and so on.
    /// </summary>
    private static float[] Channel(AudioClip clip, int channel)
    {
        var data = clip.Decode();
        var result = new float[clip.Frames];
        for (var i = 0; i < result.Length; i++)
        {
            result[i] = data[i * clip.Channels + channel];
        }
        return result;
    }

    /// <summary>
    /// The root mean square of the differences between neighbours, a measure of how hard the sound
    /// normally moves from sample to sample. It needs at least two samples, since n samples have n
    /// - 1 steps, the number it divides by.
    /// </summary>
    private static float StepRms(float[] samples)
    {
        var sum = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            var d = samples[i] - samples[i - 1];
            sum += d * d;
        }
        return (float)Math.Sqrt(sum / (samples.Length - 1));
    }
}
