using Platform.Sensors;

/// <summary>
/// The translated names of where a reading comes from (SIM, REPLAY, SENSOR, PHONE, ESTIMATE, OFF) and of a
/// phone link's state, shared by the source badge and the lab so both say the same thing.
/// </summary>
public static class SensorSourceNames
{
    public static string Origin(SensorOrigin origin) => origin switch
    {
        SensorOrigin.Simulated => AppText.Say("source.sim", "SIM"),
        SensorOrigin.Replay => AppText.Say("source.replay", "REPLAY"),
        SensorOrigin.Sensor => AppText.Say("source.sensor", "SENSOR"),
        SensorOrigin.Phone => AppText.Say("source.phone", "PHONE"),
        SensorOrigin.Estimate => AppText.Say("source.estimate", "ESTIMATE"),
        _ => AppText.Say("source.off", "OFF"),
    };

    /// <summary>The phone's state in a word or two (in full for <paramref name="full"/>); empty while readings arrive, since then there is nothing to say.</summary>
    public static string PhoneState(PhoneLinkState state, bool full = false) => state switch
    {
        PhoneLinkState.Connecting => AppText.Say("source.connecting", "connecting"),
        PhoneLinkState.WaitingForMeasurement => full ? AppText.Say("source.waiting_long", "waiting for the phone to measure") : AppText.Say("source.waiting", "waiting"),
        PhoneLinkState.Stale => AppText.Say("source.stale", "stale"),
        PhoneLinkState.Lost => AppText.Say("source.lost", "lost"),
        _ => "",
    };

    /// <summary>What the report calls an origin.</summary>
    public static string ReportName(SensorOrigin origin) => origin switch
    {
        SensorOrigin.Simulated => "simulated",
        SensorOrigin.Replay => "replay",
        SensorOrigin.Sensor => "sensor",
        SensorOrigin.Phone => "phone",
        SensorOrigin.Estimate => "estimate",
        _ => "off",
    };
}
