namespace Tubtime.Game.Sdk;

/// <summary>One ad's revenue as the attribution service takes it; the details it was shown with are optional.</summary>
public sealed record AdRevenue(string Platform, string Currency, double Amount)
{
    public string? NetworkName { get; init; }

    public string? AdUnitId { get; init; }

    public string? AdUnitName { get; init; }

    public string? ImpressionId { get; init; }

    public string? PlacementName { get; init; }

    public string? AdType { get; init; }
}
