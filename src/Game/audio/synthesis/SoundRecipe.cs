using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>
/// How to make one clip: its catalogue entry, its own name (entry[i] for the variants of a list),
/// its length, and the code that renders it from its own generator.
/// </summary>
/// <param name="Entry">The catalogue entry it belongs to, such as "spongeClip".</param>
/// <param name="Name">The clip's name: the entry itself, or "entry[i]" for a variant.</param>
/// <param name="Seconds">The clip's exact length (the render is cut or padded to it).</param>
/// <param name="Render">Makes the sound; a crossfaded loop renders <see cref="CrossfadeSeconds"/> more.</param>
internal sealed record SoundRecipe(string Entry, string Name, float Seconds, Func<Rng, Signal> Render)
{
    public LoopKind Loop { get; init; }

    /// <summary>Overhang of a crossfaded loop, folded into its start.</summary>
    public float CrossfadeSeconds { get; init; } = 0.25f;

    /// <summary>
    /// How loud the clip is made, in dB of its loudest 100 ms as a small speaker plays it (the
    /// 300 Hz to 6 kHz band), so taps of every kind sound equally strong; none: set by the peak alone.
    /// </summary>
    public float? LoudnessDb { get; init; } = -21f;

    /// <summary>The highest the clip's peak may reach, in dBFS (at most -1); with no loudness, where the peak is set.</summary>
    public float PeakDb { get; init; } = -1f;

    public static SoundRecipe One(string entry, float seconds, Func<Rng, Signal> render) => new(entry, entry, seconds, render);

    /// <summary>The variants of a list entry, each rendered with its index.</summary>
    public static IEnumerable<SoundRecipe> Variants(string entry, int count, float seconds, Func<Rng, int, Signal> render) =>
        Enumerable.Range(0, count).Select(i => new SoundRecipe(entry, $"{entry}[{i}]", seconds, rng => render(rng, i)));
}
