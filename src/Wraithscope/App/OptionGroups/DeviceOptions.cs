/*
 * Declares the options that choose sensors, their recording, the location mode and the cameras,
 * and copies the given ones into AppOptions. The sensors option yields two things at once: a
 * source and, for a replay of a session file, that session's head. SessionOf hands out the head on
 * its own, before Bind runs, so that a session's settings can be laid down first and other options
 * can override them.
 */
using System.CommandLine;
using Platform.Camera;
using Platform.Location;
using Platform.Sensors;
using Wraithscope.CommandLine;
using Wraithscope.Session;

namespace Wraithscope.App.OptionGroups;

/// <summary>The machine's devices as the app sees them: sensors and their recording, location, cameras.</summary>
public sealed class DeviceOptions : IOptionGroup
{
    private readonly Option<SensorsArgument?> sensors;
    private readonly Option<string?> record = OptionFactory.Parsed<string?>("--record", "FILE", "Record what the sensors deliver to this trace file (replay format).", OutputPaths.ReplacedFile);
    private readonly Option<LocationMode?> location;
    private readonly Option<CameraOption?> camera;

    /// <summary>
    /// The defaults serve only as text for the help; the value a run falls back to is the one in
    /// the options passed to Bind.
    /// </summary>
    public DeviceOptions(AppOptions defaults)
    {
        sensors = OptionFactory.Parsed<SensorsArgument?>("--sensors", "simulated|replay:FILE|iio[:DIR]|phone:URL",
            "Sensor source: the simulator, a recorded trace or session file, Linux IIO devices (under DIR), or a phone running phyphox with remote access (phone:http://HOST:PORT). "
            + "A session file also sets the run's --seed, --seconds, --scene, --language (headless), --explain and --ads; any of them given on the command line wins.", ReadSensors).ShowingDefault(defaults.Sensors.ToString());
        location = OptionFactory.Choice<LocationMode>("--location", "Location service: a fix in a second, turned off, or a fix after a minute.")
            .ShowingDefault(Shown.Choice(defaults.Location));
        camera = OptionFactory.Parsed<CameraOption?>("--camera", "auto|none|device:PATH|file:PATH|virtual",
            "Cameras to list: the system's webcams then the virtual one, none, one webcam device, a video file (played through ffmpeg), or only the virtual camera.",
            CameraOption.Parse).ShowingDefault(defaults.Camera.ToString());
    }

    public IEnumerable<Option> Options => [sensors, record, location, camera];

    /// <summary>The session a replay's file holds, read before the other options so that theirs, when given, win over its settings.</summary>
    public SessionFile? SessionOf(ParseResult parse) => parse.GetValue(sensors)?.Session;

    /// <summary>
    /// A plain trace has no session, so Session then keeps its earlier value.
    /// SensorsFromCommandLine records that the option was given, not that it changed anything:
    /// "--sensors simulated" sets it even when the simulator was already the source, and once true
    /// it stays true.
    /// </summary>
    public AppOptions Bind(ParseResult parse, AppOptions options) => options with
    {
        Sensors = parse.GetValue(sensors)?.Source ?? options.Sensors,
        SensorsFromCommandLine = parse.GetValue(sensors) is not null || options.SensorsFromCommandLine,
        Session = parse.GetValue(sensors)?.Session ?? options.Session,
        RecordPath = parse.GetValue(record) ?? options.RecordPath,
        Location = parse.GetValue(location) ?? options.Location,
        Camera = parse.GetValue(camera) ?? options.Camera,
    };

    // A replay's file is read here, like the script, so a bad one is told the same way in both hosts
    // and no window opens for it.
    private static SensorsArgument ReadSensors(string text)
    {
        try
        {
            var source = SensorSourceOption.Parse(text);
            // Other kinds of source have no file to load here, so they return at once with no
            // session.
            if (source.Kind != SensorSourceKind.Replay) return new SensorsArgument(source, null);
            var file = ReplayFile.Load(source.Path);
            // The source carries the trace just loaded. The head is null for a recording without
            // session settings, and non-null for a session file, whose settings are then read from
            // it.
            return new SensorsArgument(source.WithTrace(file.Trace), file.Head is { } head ? SessionFile.Read(head, source.Path) : null);
        }
        catch (SensorTraceException e)
        {
            // Covers a failure in the trace as well as any SensorTraceException from reading the
            // head, and keeps the message as the reason.
            throw new FormatException(e.Message, e);
        }
    }
}
