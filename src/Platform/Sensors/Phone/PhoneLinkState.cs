namespace Platform.Sensors;

/// <summary>How a phone source stands, as the detector and the lab show it.</summary>
public enum PhoneLinkState
{
    /// <summary>No answer from the phone yet.</summary>
    Connecting,

    /// <summary>The phone answers but is not measuring (or has no reading yet).</summary>
    WaitingForMeasurement,

    /// <summary>Readings arrive.</summary>
    Live,

    /// <summary>The phone answers, but no new reading has come for a while; the last one is held.</summary>
    Stale,

    /// <summary>The phone stopped answering; the link tries again after a growing pause.</summary>
    Lost,
}
