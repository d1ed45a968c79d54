namespace Quillmoor;

/// <summary>The ad units of one format, one per paid phase.</summary>
public sealed record PhasesAdId
{
    public string m_highCPM { get; init; } = "";

    public string m_mediumCPM { get; init; } = "";

    /// <summary>Used in <see cref="AdPhase.NORMAL_CPM"/> and while no phase is set.</summary>
    public string m_normalCPM { get; init; } = "";

    /// <summary>The unit to ask for in a phase.</summary>
    public string For(AdPhase? phase) => phase switch
    {
        AdPhase.HIGH_CPM => m_highCPM,
        AdPhase.MEDIUM_CPM => m_mediumCPM,
        _ => m_normalCPM,
    };
}
