using System.Text.Json.Nodes;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The attribution service on a desktop: each revenue record a line of attribution.jsonl in the data directory.</summary>
public sealed class AttributionFile(JsonLinesFile file, IWallClock clock) : IAttribution, IDisposable
{
    public void ReportAdRevenue(AdRevenue revenue)
    {
        var line = new JsonObject
        {
            ["time"] = clock.UtcNow.ToString("O"),
            ["platform"] = revenue.Platform,
            ["currency"] = revenue.Currency,
            ["revenue"] = revenue.Amount,
        };
        // Details the network did not give are left out rather than written as nulls.
        foreach (var (key, value) in new[]
        {
            ("networkName", revenue.NetworkName), ("adUnitId", revenue.AdUnitId), ("adUnitName", revenue.AdUnitName),
            ("impressionId", revenue.ImpressionId), ("placementName", revenue.PlacementName), ("adType", revenue.AdType),
        })
        {
            if (value is not null)
            {
                line[key] = value;
            }
        }
        file.Append(line);
    }

    public void Dispose() => file.Dispose();
}
