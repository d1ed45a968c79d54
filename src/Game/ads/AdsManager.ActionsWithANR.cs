namespace Quillmoor;

public sealed partial class AdsManager
{
    /// <summary>What a run does when the app froze in an earlier run.</summary>
    public enum ActionsWithANR
    {
        NONE = 0,
        CHANGE_TO_LEVELPLAY = 1,
        NOADS = 2,
    }
}
