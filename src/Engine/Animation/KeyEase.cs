namespace Tubtime.Engine.Animation;

/// <summary>How a rig file's key shapes the curve through it.</summary>
internal enum KeyEase
{
    /// <summary>Flat at the key: the motion eases in and out of it.</summary>
    Smooth,

    /// <summary>Straight towards the neighbouring keys: sharp starts, impacts.</summary>
    Linear,

    /// <summary>Through the key at the slope between its neighbours: a flowing motion.</summary>
    Auto,

    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
