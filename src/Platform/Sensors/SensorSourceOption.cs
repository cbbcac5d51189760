namespace Platform.Sensors;

/// <summary>
/// Where the sensors come from, as given on the command line: "simulated", "replay:FILE", or "iio"
/// (optionally "iio:FOLDER" to scan another sysfs tree), or "phone:http://HOST:PORT" for a phone serving its
/// sensors on the local network.
/// </summary>
public sealed record SensorSourceOption
{
    public const string DefaultIioRoot = "/sys/bus/iio/devices";

    private SensorSourceOption(SensorSourceKind kind, string path, SensorTrace? trace = null, PhoneAddress? phone = null)
    {
        Kind = kind;
        Path = path;
        Trace = trace;
        Phone = phone;
    }

    public SensorSourceKind Kind { get; }

    /// <summary>The trace file for replay, the sysfs folder for iio, the address for a phone, empty for the simulator.</summary>
    public string Path { get; }

    /// <summary>A replay's trace read in advance (<see cref="WithTraceRead"/>), or null to read it when the sensors are made.</summary>
    public SensorTrace? Trace { get; }

    /// <summary>The phone's address, for a phone source.</summary>
    public PhoneAddress? Phone { get; }

    public static SensorSourceOption Simulated { get; } = new(SensorSourceKind.Simulated, "");

    public static SensorSourceOption FromPhone(PhoneAddress address) => new(SensorSourceKind.Phone, address.ToString(), phone: address);

    public static SensorSourceOption Replay(string file)
    {
        if (string.IsNullOrWhiteSpace(file))
            throw new ArgumentException("A replay needs a trace file.", nameof(file));
        return new SensorSourceOption(SensorSourceKind.Replay, file);
    }

    public static SensorSourceOption Iio(string root = DefaultIioRoot)
    {
        if (string.IsNullOrWhiteSpace(root))
            throw new ArgumentException("The iio source needs a folder.", nameof(root));
        return new SensorSourceOption(SensorSourceKind.Iio, root);
    }

    /// <summary>For a replay, reads and checks its trace now, so a bad file stops a start before anything opens; other sources as they are.</summary>
    /// <exception cref="SensorTraceException">The trace is missing, unreadable or malformed.</exception>
    public SensorSourceOption WithTraceRead() =>
        Kind == SensorSourceKind.Replay && Trace is null ? new SensorSourceOption(Kind, Path, SensorTrace.Load(Path)) : this;

    /// <summary>A replay with its trace already read (from a trace or a session file).</summary>
    public SensorSourceOption WithTrace(SensorTrace trace) => Kind == SensorSourceKind.Replay
        ? new SensorSourceOption(Kind, Path, trace)
        : throw new InvalidOperationException("Only a replay has a trace.");

    /// <summary>Reads the option's text; the kind is case-insensitive, the path is taken as written.</summary>
    /// <exception cref="FormatException">The text names no known source or lacks its file; the message is the reason.</exception>
    public static SensorSourceOption Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        string trimmed = text.Trim();
        int colon = trimmed.IndexOf(':');
        // Only the first colon separates: the path may hold more (C:\traces\hunt.csv).
        string kind = colon < 0 ? trimmed : trimmed[..colon];
        string? argument = colon < 0 ? null : trimmed[(colon + 1)..];

        if (kind.Equals("simulated", StringComparison.OrdinalIgnoreCase))
        {
            if (argument is not null)
                throw new FormatException($"\"{text}\": simulated takes no argument");
            return Simulated;
        }
        if (kind.Equals("replay", StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrWhiteSpace(argument))
                throw new FormatException($"\"{text}\": replay needs a trace file, as in replay:hunt.csv");
            return Replay(argument);
        }
        if (kind.Equals("iio", StringComparison.OrdinalIgnoreCase))
        {
            if (argument is null) return Iio();
            if (string.IsNullOrWhiteSpace(argument))
                throw new FormatException($"\"{text}\": iio: needs a folder after the colon, or none at all");
            return Iio(argument);
        }
        if (kind.Equals("phone", StringComparison.OrdinalIgnoreCase))
        {
            if (string.IsNullOrWhiteSpace(argument))
                throw new FormatException($"\"{text}\": phone needs the phone's address, as in phone:http://192.168.1.23:8080");
            try
            {
                return FromPhone(PhoneAddress.Parse(argument));
            }
            catch (FormatException e)
            {
                throw new FormatException($"\"{text}\": {e.Message}", e);
            }
        }
        throw new FormatException($"\"{text}\" is not a sensor source known here; use simulated, replay:FILE, iio[:DIR] or phone:http://HOST:PORT");
    }

    /// <summary>The option in the form <see cref="Parse"/> reads.</summary>
    public override string ToString() => Kind switch
    {
        SensorSourceKind.Simulated => "simulated",
        SensorSourceKind.Replay => "replay:" + Path,
        SensorSourceKind.Phone => "phone:" + Path,
        _ => Path == DefaultIioRoot ? "iio" : "iio:" + Path,
    };
}
