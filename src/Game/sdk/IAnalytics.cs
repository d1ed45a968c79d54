namespace Tubtime.Game.Sdk;

/// <summary>The analytics service: a dependency check at start, then events with text parameters.</summary>
public interface IAnalytics
{
    /// <summary>Completes on a worker thread, as the real check does.</summary>
    Task<DependencyStatus> CheckDependencies();

    void LogEvent(string name, string parameterName, string parameterValue);

    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
