using System.Text.Json;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>The attribution service on a desktop: each revenue record a line of attribution.jsonl in the data directory.</summary>
public sealed class AttributionFile(JsonLinesFile file, IWallClock clock) : IAttribution, IDisposable
{
    public void ReportAdRevenue(AdRevenue revenue) =>
        // Written straight to the file's kept writer: every paid ad makes a record.
        file.Append((Time: clock.UtcNow, Revenue: revenue), static (json, e) =>
        {
            Span<char> time = stackalloc char[40];
            e.Time.TryFormat(time, out var length, "O");
            var revenue = e.Revenue;
            json.WriteStartObject();
            json.WriteString("time", time[..length]);
            json.WriteString("platform", revenue.Platform);
            json.WriteString("currency", revenue.Currency);
            json.WriteNumber("revenue", revenue.Amount);
            // Details the network did not give are left out rather than written as nulls.
            WriteGiven(json, "networkName", revenue.NetworkName);
            WriteGiven(json, "adUnitId", revenue.AdUnitId);
            WriteGiven(json, "adUnitName", revenue.AdUnitName);
            WriteGiven(json, "impressionId", revenue.ImpressionId);
            WriteGiven(json, "placementName", revenue.PlacementName);
            WriteGiven(json, "adType", revenue.AdType);
            json.WriteEndObject();
        });

    public void Dispose() => file.Dispose();

    private static void WriteGiven(Utf8JsonWriter json, string key, string? value)
    {
        if (value is not null)
        {
            json.WriteString(key, value);
        }
    }
}
