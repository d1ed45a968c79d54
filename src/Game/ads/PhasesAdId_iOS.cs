namespace Quillmoor;

/// <summary>The iPhone's ad units of one format; it has no high tier.</summary>
public sealed record PhasesAdId_iOS
{
    public string m_mediumCPM { get; init; } = "";

    public string m_normalCPM { get; init; } = "";
}
