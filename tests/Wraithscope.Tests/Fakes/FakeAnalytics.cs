using Phone.Analytics;

namespace Wraithscope.Tests.Fakes;

/// <summary>An analytics client that keeps the events it is given, and can be told to throw or to hold its check.</summary>
public sealed class FakeAnalytics : IAnalyticsClient
{
    public readonly List<(string Name, string? Parameter, string? Value)> Events = new();
    public readonly TaskCompletionSource<AnalyticsDependencyStatus> Check = new();

    public Exception? Throws { get; set; }
    public string LoginEventName => "login";
    public AnalyticsApp DefaultApp { get; } = new("test");
    public IReadOnlyDictionary<string, int> EventCounts => Events.GroupBy(e => e.Name).ToDictionary(g => g.Key, g => g.Count());

    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Check.Task;

    public void LogEvent(string name) => Record(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue) => Record(name, parameterName, parameterValue);

    private void Record(string name, string? parameter, string? value)
    {
        if (Throws is { } e) throw e;
        Events.Add((name, parameter, value));
    }
}
