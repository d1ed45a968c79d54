using System.Text.Json.Nodes;
using Tubtime.Engine.Timing;

namespace Tubtime.Game.Sdk.Desktop;

/// <summary>
/// The analytics service on a desktop: events become lines of analytics.jsonl in the data
/// directory (time, name, parameters); nothing leaves the machine. Its dependency check finds the
/// service available unless it is switched off, the file cannot be written, or a status is forced.
/// </summary>
public sealed class AnalyticsFile(JsonLinesFile file, IWallClock clock, bool enabled, string forcedStatus) : IAnalytics, IDisposable
{
    public int EventsWritten => file.LinesWritten;

    public Task<DependencyStatus> CheckDependencies() => Task.Run(() =>
    {
        if (forcedStatus.Length > 0)
        {
            return Enum.TryParse<DependencyStatus>(forcedStatus, ignoreCase: true, out var forced) ? forced : DependencyStatus.UnavailableOther;
        }
        if (!enabled)
        {
            return DependencyStatus.UnavailableDisabled;
        }
        return file.TryOpen() ? DependencyStatus.Available : DependencyStatus.UnavailablePermission;
    });

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        LogEvent(name, [new AnalyticsParameter(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (!enabled)
        {
            return;
        }
        var values = new JsonObject();
        foreach (var p in parameters)
        {
            values[p.Name] = p.Value;
        }
        file.Append(new JsonObject
        {
            ["time"] = clock.UtcNow.ToString("O"),
            ["name"] = name,
            ["parameters"] = values,
        });
    }

    public void Dispose() => file.Dispose();
}
