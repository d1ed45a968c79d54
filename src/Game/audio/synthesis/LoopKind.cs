namespace Tubtime.Game.Audio.Synthesis;

/// <summary>How a recipe's clip meets itself when played in a loop.</summary>
internal enum LoopKind
{
    /// <summary>A one-shot: faded in and out so neither end clicks.</summary>
    None,

    /// <summary>The recipe renders exactly one period (wrapped notes, whole cycles): used as it is.</summary>
    Periodic,

    /// <summary>A texture (noise, water): rendered a little longer, and the overhang crossfaded into the start.</summary>
    Crossfade,
}
