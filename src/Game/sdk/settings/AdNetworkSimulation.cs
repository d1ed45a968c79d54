namespace Tubtime.Game.Sdk.Settings;

/// <summary>How a simulated ad network behaves: seconds (of game time) a load takes, and its odds.</summary>
public sealed record AdNetworkSimulation
{
    public float LatencySeconds { get; init; } = 1.5f;

    /// <summary>The share of loads that bring an ad, 0..1.</summary>
    public float FillRate { get; init; } = 0.9f;

    /// <summary>The share of shows that fail, 0..1.</summary>
    public float ShowFailRate { get; init; }
}
