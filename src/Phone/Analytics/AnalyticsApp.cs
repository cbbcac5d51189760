namespace Phone.Analytics;

/// <summary>The analytics client's application object; released once when the app quits.</summary>
public sealed class AnalyticsApp
{
    public AnalyticsApp(string name) => Name = name;

    public string Name { get; }

    public bool IsReleased { get; private set; }

    public void Release() => IsReleased = true;
}
