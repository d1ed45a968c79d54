using Tubtime.Engine.Audio;
using Tubtime.Engine.Core;
using static Tubtime.Tests.Audio.AudioRig;

namespace Tubtime.Tests.Audio;

/// <summary>
/// Clips are kept packed: what is stored, and what the mixer plays, must be every 16-bit value the
/// sound was made of, whatever the sound.
/// </summary>
public sealed class PackedClipTests
{
    // What is hardest to pack: full-scale jumps, noise, overs, channels far apart, lengths that end mid-block.
    public static TheoryData<string, int, int> Sounds => new()
    {
        { "square", 1, 3000 },
        { "noise", 2, 2049 },
        { "silence", 1, 1024 },
        { "over full scale", 1, 700 },
        { "channels opposite", 2, 1025 },
        { "panned tone", 2, 5000 },
        { "one frame", 2, 1 },
        { "empty", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_clip_gives_back_every_16_bit_value_it_was_made_from(string kind, int channels, int frames)
    {
        var samples = Make(kind, channels, frames);

        var clip = new AudioClip(kind, samples, channels);

        Assert.Equal(frames, clip.Frames);
        Assert.Equal(Rounded(samples), clip.Values());
    }

    [Fact]
    public void A_looping_stereo_clip_plays_each_side_value_for_value_round_and_round_across_its_blocks()
    {
        // 1.5 blocks and a little: a frame of the mixer runs over block ends and the loop's end.
        var samples = Make("panned tone", 2, 1573);
        var clip = new AudioClip("loop", samples, 2);
        var (game, capture) = Record(rt =>
        {
            var source = new GameObject(rt, "Loop").AddComponent<AudioSource>();
            source.Clip = clip;
            source.Loop = true;
            source.Play();
        });
        using (game)
        {
            game.RunFrames(20);
        }

        var heard = capture.ToArray();
        var values = Rounded(samples);
        Assert.True(heard.Length / 2 > 5 * clip.Frames);
        for (var i = FadeDone; i < heard.Length / 2; i++)
        {
            var at = i % clip.Frames;
            Assert.Equal(values[2 * at] / 32768f, heard[2 * i], 6);
            Assert.Equal(values[2 * at + 1] / 32768f, heard[2 * i + 1], 6);
        }
    }

    [Fact]
    public void The_games_sounds_take_under_half_the_memory_of_plain_16_bit()
    {
        var plain = Bank.Clips.Sum(c => (long)c.Frames * c.Channels * sizeof(short));
        var packed = Bank.Clips.Sum(c => c.Bytes);

        Assert.True(packed < plain / 2, $"{packed / 1048576.0:0.0} MB packed against {plain / 1048576.0:0.0} MB");
    }

    private static float[] Make(string kind, int channels, int frames)
    {
        var random = new Random(5);
        var samples = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < channels; c++)
            {
                samples[i * channels + c] = kind switch
                {
                    "square" => (i / 7) % 2 == 0 ? 1f : -1f,
                    "noise" => (float)(random.NextDouble() * 2 - 1),
                    "over full scale" => 3f * MathF.Sin(i * 0.05f),
                    "channels opposite" => (c == 0 ? 1f : -1f) * MathF.Sin(i * 0.3f) * 0.999f,
                    "panned tone" => (c == 0 ? 0.6f : 0.5f) * MathF.Sin(i * 0.02f),
                    "one frame" => c == 0 ? -1f : 1f,
                    _ => 0f,
                };
            }
        }
        return samples;
    }

    /// <summary>16-bit values at full scale 32768, overs held to the range.</summary>
    private static short[] Rounded(float[] samples) =>
        [.. samples.Select(v => (short)Math.Clamp(MathF.Round(v * 32768f), short.MinValue, short.MaxValue))];
}
