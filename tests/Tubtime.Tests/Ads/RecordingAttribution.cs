using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Ads;

/// <summary>An attribution service that keeps every revenue record it is sent.</summary>
public sealed class RecordingAttribution : IAttribution
{
    public List<AdRevenue> Records { get; } = [];

    public void ReportAdRevenue(AdRevenue revenue) => Records.Add(revenue);
}
