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

    /// <summary>Shakes fast about its pivot with a little shiver of its size, as a tree's crown does.</summary>
    Shake,

    /// <summary>Stretches up on its stem and nods, springing back, as a flower does.</summary>
    Bob,
}
