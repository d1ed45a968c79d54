using System.Text.Json.Nodes;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The attribution service on a desktop: each revenue record a line of attribution.jsonl in the data directory.</summary>
public sealed class AttributionFile(JsonLinesFile file, IWallClock clock) : IAttribution, IDisposable
{
    public void ReportAdRevenue(AdRevenue revenue) => file.Append(new JsonObject
    {
        ["time"] = clock.UtcNow.ToString("O"),
        ["platform"] = revenue.Platform,
        ["currency"] = revenue.Currency,
        ["revenue"] = revenue.Amount,
    });

    public void Dispose() => file.Dispose();
}
