/// <summary>
/// A stored on/off flag of the "Sound and access" page as a component reads it: again at most twice a
/// second, since a read checks its checksum, so a change on the page shows within half a second.
/// </summary>
public sealed class AccessSwitch
{
    private const double ReadSeconds = 0.5;

    private readonly string key;
    private readonly bool defaultOn;
    private double readAt = double.NegativeInfinity;
    private bool on;

    public AccessSwitch(string key, bool defaultOn = false)
    {
        this.key = key;
        this.defaultOn = defaultOn;
        on = defaultOn;
    }

    /// <summary>The flag as of the last read, read again when <paramref name="unscaledSeconds"/> says it is due.</summary>
    public bool IsOn(double unscaledSeconds)
    {
        if (unscaledSeconds - readAt >= ReadSeconds)
        {
            readAt = unscaledSeconds;
            on = PlayerPrefsExtended.GetBool(key, defaultOn);
        }
        return on;
    }
}
