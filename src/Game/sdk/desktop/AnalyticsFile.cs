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
        file.Append((Time: clock.UtcNow, Name: name, Parameters: parameters), static (json, e) =>
        {
            Span<char> time = stackalloc char[40];
            e.Time.TryFormat(time, out var length, "O");
            json.WriteStartObject();
            json.WriteString("time", time[..length]);
            json.WriteString("name", e.Name);
            json.WriteStartObject("parameters");
            // By index: a foreach over the list's interface would box its enumerator.
            for (var i = 0; i < e.Parameters.Count; i++)
            {
                if (!NamedAgain(e.Parameters, i))
                {
                    json.WriteString(e.Parameters[i].Name, e.Parameters[i].Value);
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        });
    }

    public void Dispose() => file.Dispose();

    /// <summary>A name given twice keeps its last value, as one key of an object does.</summary>
    private static bool NamedAgain(IReadOnlyList<AnalyticsParameter> parameters, int index)
    {
        for (var j = index + 1; j < parameters.Count; j++)
        {
            if (parameters[j].Name == parameters[index].Name)
            {
                return true;
            }
        }
        return false;
    }
}
