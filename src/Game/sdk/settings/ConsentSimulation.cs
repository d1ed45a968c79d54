namespace Tubtime.Game.Sdk.Settings;

/// <summary>Where the simulated consent platform places the user, and the failures it can be told to give.</summary>
public sealed record ConsentSimulation
{
    /// <summary>"none" (no consent needed) or "eea" (asked through the form).</summary>
    public string Region { get; init; } = "none";

    /// <summary>0 for a clean answer; else the error code the consent update ends with.</summary>
    public int UpdateErrorCode { get; init; }

    public bool FormLoadFails { get; init; }

    public bool FormShowFails { get; init; }

    /// <summary>The platform never answers the update.</summary>
    public bool NeverAnswers { get; init; }

    public float LatencySeconds { get; init; } = 0.5f;

    public bool ConsentRequired => string.Equals(Region, "eea", StringComparison.OrdinalIgnoreCase);
}
