namespace Tubtime.Game.Life;

/// <summary>How a prop moves when it answers a tap.</summary>
public enum PropMotion
{
    /// <summary>Rocks to and fro about its pivot, dying away.</summary>
    Wobble,

    /// <summary>Jumps up and lands twice, the second lower.</summary>
    Hop,

    /// <summary>One full turn, easing in and out.</summary>
    Spin,

    /// <summary>Squashes and stretches like jelly.</summary>
    Squash,
}
