namespace Phone.Analytics;

/// <summary>What the analytics client's dependency check found.</summary>
public enum AnalyticsDependencyStatus
{
    Available,
    /// <summary>Turned off by the user; events are counted but not recorded.</summary>
    UnavailableDisabled,
    /// <summary>The place events are kept cannot be written.</summary>
    UnavailableStorage,
}
