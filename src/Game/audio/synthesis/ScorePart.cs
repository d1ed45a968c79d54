using Tubtime.Engine.Randomness;

namespace Tubtime.Game.Audio.Synthesis;

/// <summary>One part of a piece: its notes, the instrument that plays them and where it sits in the mix.</summary>
/// <param name="Notes">The notes, as <see cref="Notation"/> reads them.</param>
/// <param name="Instrument">Renders each note.</param>
/// <param name="Ring">Seconds each note rings on past its written length.</param>
/// <param name="Rng">Gives each note its own generator, derived from its beat and key.</param>
/// <param name="Gain">Level of the part.</param>
/// <param name="Pan">-1 left .. 1 right.</param>
/// <param name="Strum">Seconds between the notes of a chord, lowest first.</param>
internal sealed record ScorePart(IReadOnlyList<ScoreNote> Notes, Score.Instrument Instrument, float Ring, Rng Rng, float Gain = 1f, float Pan = 0f, float Strum = 0f)
{
    /// <summary>
    /// The instrument ignores its generator, so a key at a velocity always sounds the same: it is
    /// rendered once, at its longest, and every note of it is cut from that (with a fade at its end).
    /// </summary>
    public bool Repeatable { get; init; }
}
