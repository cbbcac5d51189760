namespace Phone.Analytics;

/// <summary>
/// The analytics service client. Logging may throw (a full disk, say); callers catch. The dependency
/// check completes on a worker thread.
/// </summary>
public interface IAnalyticsClient
{
    /// <summary>The name of the client's predefined login event.</summary>
    string LoginEventName { get; }

    Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>The default application object; valid after a successful check.</summary>
    AnalyticsApp DefaultApp { get; }

    void LogEvent(string name);

    void LogEvent(string name, string parameterName, string parameterValue);

    /// <summary>Events the app reported since start, by name (also while recording is off).</summary>
    IReadOnlyDictionary<string, int> EventCounts { get; }
}
