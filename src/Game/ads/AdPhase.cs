namespace Quillmoor;

/// <summary>
/// The stage of the player's accumulated play time. The manager's phase is optional: unset until
/// the schedule starts, and for the whole run where no schedule applies; a gate that refuses in
/// <see cref="NO_ADS"/> lets an unset phase through.
/// </summary>
public enum AdPhase
{
    NO_ADS = 0,
    HIGH_CPM = 1,
    MEDIUM_CPM = 2,
    NORMAL_CPM = 3,
}
