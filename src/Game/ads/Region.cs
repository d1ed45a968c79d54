using System.ComponentModel;

namespace Quillmoor;

/// <summary>Where the device's locale places the player; it decides the ad network.</summary>
public enum Region
{
    [Description("Rusia")]
    RUSSIA = 0,

    [Description("Resto")]
    NON_RUSSIA = 1,
}
