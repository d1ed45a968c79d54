/*
 * Logs two events through AnalyticsFile into a temporary file and reads them back as JSON. The
 * clock moves only when the test advances it, so the written time can be compared exactly.
 */
using System.Text.Json;
using Tubtime.Engine.Logging;
using Tubtime.Engine.Timing;
using Tubtime.Game.Sdk;
using Tubtime.Game.Sdk.Desktop;
using Tubtime.Tests.Harness;

namespace Tubtime.Tests.Services;

public class AnalyticsFileTests
{
    [Fact]
    public async Task EachEventIsOneWholeJsonLineWithItsTimeNameAndParameters()
    {
        var data = TempDirectory.Create();
        var path = Path.Combine(data, "analytics.jsonl");
        var clock = new FixedWallClock(new DateTime(2026, 12, 25, 7, 30, 0, DateTimeKind.Utc));
        using (var analytics = new AnalyticsFile(new JsonLinesFile(path, new EngineLog(() => 0f, false)), clock, enabled: true, forcedStatus: ""))
        {
            Assert.Equal(DependencyStatus.Available, await analytics.CheckDependencies());
            analytics.LogEvent("ANR", "count", "2");
            clock.Advance(TimeSpan.FromSeconds(5));
            // The quote and the line break in the model value must be escaped; a raw break would
            // split this record and make the line count below 3.
            analytics.LogEvent("low_memory", [new("memory", "4"), new("model", "Desk \"Top\"\n2"), new("action", "none")]);

            Assert.Equal(2, analytics.EventsWritten);
            // Flushed per line: readable while the file is still open.
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }

        var lines = File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        // The first event keeps the start time because the clock advances only after it, written
        // in UTC with seven decimals.
        Assert.Equal("2026-12-25T07:30:00.0000000Z", lines[0].GetProperty("time").GetString());
        Assert.Equal("ANR", lines[0].GetProperty("name").GetString());
        // GetString throws on a JSON number, so this also proves that the value stays text.
        Assert.Equal("2", lines[0].GetProperty("parameters").GetProperty("count").GetString());
        // Parameters must come out in the order they were passed.
        Assert.Equal(["memory", "model", "action"], lines[1].GetProperty("parameters").EnumerateObject().Select(p => p.Name));
        Assert.Equal("Desk \"Top\"\n2", lines[1].GetProperty("parameters").GetProperty("model").GetString());
        TempDirectory.Delete(data);
    }
}
