using Tubtime.Game.Sdk;

namespace Tubtime.Tests.Services;

/// <summary>Analytics that records what it is sent; its dependency check ends when the test says, on a worker (which the test waits for).</summary>
public sealed class FakeAnalytics : IAnalytics
{
    private readonly TaskCompletionSource<DependencyStatus> check = new();

    /// <summary>Every event sent, as "name(param=value,...)", with markers the test adds in between.</summary>
    public List<string> Sent { get; } = [];

    public Task<DependencyStatus> CheckDependencies() => check.Task;

    public void Answer(DependencyStatus status) => Task.Run(() => check.SetResult(status)).Wait();

    public void LogEvent(string name, string parameterName, string parameterValue) => Sent.Add($"{name}({parameterName}={parameterValue})");

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Sent.Add($"{name}({string.Join(",", parameters.Select(p => $"{p.Name}={p.Value}"))})");
}
