namespace Tubtime.Game.Audio.Synthesis;

internal enum NoiseColor
{
    White,

    /// <summary>Softer highs: water, foam, cloth.</summary>
    Pink,

    /// <summary>Mostly lows: thumps, rumble.</summary>
    Brown,
}
