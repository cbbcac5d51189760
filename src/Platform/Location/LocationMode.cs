namespace Platform.Location;

/// <summary>How the desktop's location service behaves (<c>--location on|off|slow</c>).</summary>
public enum LocationMode
{
    /// <summary>Enabled by the user; a start gets a fix after about a second.</summary>
    On,

    /// <summary>Turned off by the user; a start fails.</summary>
    Off,

    /// <summary>Enabled, but the fix takes a minute, so a caller's time-out shows.</summary>
    Slow,
}
