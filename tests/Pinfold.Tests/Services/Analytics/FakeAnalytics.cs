using Pinfold.Platform;

namespace Pinfold.Tests.Services.Analytics;

/// <summary>An analytics facility that records what it is sent; the test answers its dependency check.</summary>
public sealed class FakeAnalytics : IAnalytics
{
    public readonly TaskCompletionSource<int> Check = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>Each event as "name a=1 b=0", each user property as "property name=value".</summary>
    public readonly List<string> Sent = new();

    public Task<int> CheckAndFixDependenciesAsync() => Check.Task;

    public void SetUserProperty(string name, string value) => Sent.Add($"property {name}={value}");

    public void LogEvent(string name, params AnalyticsParameter[] parameters)
        => Sent.Add(string.Join(" ", parameters.Select(p => $"{p.Name}={p.Value}").Prepend(name)));

    public void LogEvent(string name, string parameterName, long value) => Sent.Add($"{name} {parameterName}={value}");
}
