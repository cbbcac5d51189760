using Platform.Sensors;
using Tallowmere;

/// <summary>
/// The translated names of where a reading comes from (SIM, REPLAY, SENSOR, PHONE, ESTIMATE, OFF) and of a
/// phone link's state, shared by the source badge and the lab so both say the same thing.
/// </summary>
public static class SensorSourceNames
{
    public static string Origin(SensorOrigin origin) => origin switch
    {
        SensorOrigin.Simulated => Say("source.sim", "SIM"),
        SensorOrigin.Replay => Say("source.replay", "REPLAY"),
        SensorOrigin.Sensor => Say("source.sensor", "SENSOR"),
        SensorOrigin.Phone => Say("source.phone", "PHONE"),
        SensorOrigin.Estimate => Say("source.estimate", "ESTIMATE"),
        _ => Say("source.off", "OFF"),
    };

    /// <summary>The phone's state in a word or two (in full for <paramref name="full"/>); empty while readings arrive, since then there is nothing to say.</summary>
    public static string PhoneState(PhoneLinkState state, bool full = false) => state switch
    {
        PhoneLinkState.Connecting => Say("source.connecting", "connecting"),
        PhoneLinkState.WaitingForMeasurement => full ? Say("source.waiting_long", "waiting for the phone to measure") : Say("source.waiting", "waiting"),
        PhoneLinkState.Stale => Say("source.stale", "stale"),
        PhoneLinkState.Lost => Say("source.lost", "lost"),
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

    private static string Say(string key, string english) =>
        Translator.instance is { IsDestroyed: false } translator && translator.getMessage(key) is { Length: > 0 } text ? text : english;
}
