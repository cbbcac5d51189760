using System.Diagnostics;
using Engine.Diagnostics;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// A phone's magnetometer and light sensor as the detector's sensors, through <see cref="PhoneLink"/>.
/// Each read takes the link's newest reading without waiting; until the first one arrives the values are
/// zero, which the detector's self-calibrating ranges ignore, and after that the last reading is held
/// while the phone is stale or lost. The log says why once per change of state. A phone has no step
/// counter here.
/// </summary>
public sealed class PhoneSensors : ISensorSource, IDisposable
{
    private readonly PhoneLink link;
    private readonly Log? log;
    private PhoneLinkState loggedState;
    private string loggedReason;
    private SensorSample last;

    public PhoneSensors(PhoneLink link, SensorKinds available, Log? log = null)
    {
        this.link = link;
        this.log = log;
        Available = available;
        loggedState = PhoneSnapshot.Initial.State;
        loggedReason = PhoneSnapshot.Initial.Reason;
    }

    /// <summary>
    /// Starts polling the phone and waits up to <paramref name="probeSeconds"/> for its experiment, so the
    /// sensors the experiment lacks are left out (a magnetometer-only experiment gives no light sensor,
    /// and the reverse). A phone that has not answered by then is taken to have both.
    /// </summary>
    public static PhoneSensors Connect(PhoneAddress address, Log? log = null, double probeSeconds = 2.0, PhoneLinkTiming? timing = null)
    {
        var link = new PhoneLink(address, timing);
        link.Start();
        var waited = Stopwatch.StartNew();
        PhoneExperiment? experiment = null;
        while (waited.Elapsed.TotalSeconds < probeSeconds && (experiment = link.Latest.Experiment) is null)
            Thread.Sleep(10);
        SensorKinds available = experiment is null
            ? SensorKinds.MagneticField | SensorKinds.Light
            : (experiment.Magnetometer is null ? SensorKinds.None : SensorKinds.MagneticField)
              | (experiment.Light is null ? SensorKinds.None : SensorKinds.Light);
        log?.Info(experiment is null
            ? $"Sensors: the phone at {address} has not answered yet; taking it to have a magnetometer and a light sensor."
            : $"Sensors: the phone at {address} runs \"{experiment.Title}\" ({available}).");
        return new PhoneSensors(link, available, log);
    }

    public SensorKinds Available { get; }

    public PhoneLink Link => link;

    /// <summary>The link's state as of the last read.</summary>
    public PhoneLinkState State { get; private set; } = PhoneSnapshot.Initial.State;

    public SensorSample Read(double unscaledSeconds)
    {
        PhoneSnapshot snapshot = link.Latest;
        State = snapshot.State;
        if (snapshot.State != loggedState || (snapshot.State != PhoneLinkState.Live && snapshot.Reason != loggedReason))
        {
            loggedState = snapshot.State;
            loggedReason = snapshot.Reason;
            string line = $"Phone sensors at {link.Address}: {Describe(snapshot.State)} ({snapshot.Reason}).";
            if (snapshot.State is PhoneLinkState.Live) log?.Info(line);
            else log?.Warning(line);
        }
        if (snapshot.Lux is { } lux) last = last.With(SensorKinds.Light, lux);
        if (snapshot.Field is { } field) last = last.With(SensorKinds.MagneticField, field);
        return last;
    }

    private static string Describe(PhoneLinkState state) => state switch
    {
        PhoneLinkState.Connecting => "connecting",
        PhoneLinkState.WaitingForMeasurement => "waiting for the phone to measure",
        PhoneLinkState.Live => "live",
        PhoneLinkState.Stale => "stale, holding the last reading",
        _ => "lost, reconnecting",
    };

    public void Dispose() => link.Dispose();
}
