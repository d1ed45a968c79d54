namespace Quillmoor;

/// <summary>The ad networks a run can be served by; one per run.</summary>
public enum AdNetwork
{
    ADMOB = 0,
    LEVELPLAY = 1,
}
