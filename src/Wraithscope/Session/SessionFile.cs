using System.Globalization;
using System.Text;
using Platform.Ads;
using Platform.Sensors;
using Wraithscope.App;
using Wraithscope.Catalogs;
using Wraithscope.Explain;

namespace Wraithscope.Session;

/// <summary>
/// What a session file's head holds besides its trace: the seed of the run, the settings that change what
/// the detector makes of the same readings (the start scene, the language, explain mode, adverts, and how
/// long the run lasted), the room's baseline if one was calibrated, and the notes typed in the lab with
/// their times on the trace's clock. The container (version line, head, trace) is <see cref="ReplayFile"/>'s;
/// this reads and writes the entries:
/// <code>
/// seed 9
/// seconds 40
/// scene 1
/// language es
/// explain on
/// ads off
/// baseline 45.1 0.31 3.2 0.05 12      field µT, its spread, light lux, its spread, steps
/// note 12.4 the cat came in           one a note, in time order
/// </code>
/// Every entry may be left out; each but notes comes once. An entry this version does not know is refused.
/// </summary>
public sealed record SessionFile
{
    /// <summary>The extension of the session file the lab writes beside its trace.</summary>
    public const string Extension = ".session";

    /// <summary>The longest run a session says to replay: a week, in seconds.</summary>
    public const double MaxSeconds = 7 * 24 * 3600;

    public int? Seed { get; init; }
    public double? Seconds { get; init; }
    public int? Scene { get; init; }
    public string? Language { get; init; }
    public bool? Explain { get; init; }
    public AdsOption? Ads { get; init; }
    public RoomBaseline? Baseline { get; init; }
    public IReadOnlyList<SessionNote> Notes { get; init; } = [];

    /// <summary>The options a run starts from when it replays this session: its entries over <paramref name="options"/>; the command line's own options are read over these.</summary>
    public AppOptions ApplyTo(AppOptions options) => options with
    {
        Seed = Seed ?? options.Seed,
        Seconds = Seconds ?? options.Seconds,
        SceneIndex = Scene ?? options.SceneIndex,
        // A window keeps the language its user chose; the report of a headless run names the session's.
        Language = options.Headless ? Language ?? options.Language : options.Language,
        Explain = Explain ?? options.Explain,
        Ads = Ads ?? options.Ads,
    };

    /// <summary>The whole file: the version line, the entries, and <paramref name="trace"/> (a trace file's text) as it is.</summary>
    public string Compose(string trace)
    {
        var text = new StringBuilder();
        text.Append(ReplayFile.Magic).Append(' ').Append(ReplayFile.Version).Append('\n');
        text.Append("# A Wraithscope session: replay it with wraithscope --sensors replay:FILE\n");
        void Entry(string name, string value) => text.Append(name).Append(' ').Append(value).Append('\n');
        if (Seed is { } seed) Entry("seed", Number(seed));
        if (Seconds is { } seconds) Entry("seconds", Number(seconds));
        if (Scene is { } scene) Entry("scene", Number(scene));
        if (Language is { } language) Entry("language", language);
        if (Explain is { } explain) Entry("explain", explain ? "on" : "off");
        if (Ads is { } ads) Entry("ads", ads.ToString());
        if (Baseline is { } b)
            Entry("baseline", string.Join(' ', Number(b.Field), Number(b.FieldSpread), Number(b.Lux), Number(b.LuxSpread), Number(b.Steps)));
        foreach (var note in Notes.OrderBy(n => n.Seconds)) Entry("note", Number(note.Seconds) + " " + SessionNote.Clean(note.Text));
        text.Append(ReplayFile.TraceMarker).Append('\n');
        text.Append(trace);
        if (trace.Length > 0 && trace[^1] != '\n') text.Append('\n');
        return text.ToString();
    }

    /// <summary>Reads the head of a session file.</summary>
    /// <exception cref="SensorTraceException">An entry is unknown, repeated or out of its range; the message names the line.</exception>
    public static SessionFile Read(IReadOnlyList<SessionEntry> head, string path)
    {
        var session = new SessionFile();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var notes = new List<SessionNote>();
        foreach (var entry in head)
        {
            SensorTraceException Fault(string fault) => new(path, entry.Line, fault, subject: SensorTraceException.SessionSubject);
            if (entry.Name != "note" && !seen.Add(entry.Name)) throw Fault($"'{entry.Name}' appears twice");
            try
            {
                session = entry.Name switch
                {
                    "seed" => session with { Seed = WholeNumber(entry.Value, 0, int.MaxValue) },
                    "seconds" => session with { Seconds = Positive(entry.Value, MaxSeconds) },
                    "scene" => session with { Scene = WholeNumber(entry.Value, 0, AppScenes.BuildList().Count - 1) },
                    "language" => session with { Language = Languages.ParseCode(entry.Value) },
                    "explain" => session with { Explain = entry.Value switch { "on" => true, "off" => false, _ => throw new FormatException($"'{entry.Value}' is neither on nor off") } },
                    "ads" => session with { Ads = AdsOption.Parse(entry.Value) },
                    "baseline" => session with { Baseline = ReadBaseline(entry.Value) },
                    "note" => AddNote(session, notes, entry.Value),
                    _ => throw Fault($"unknown entry '{entry.Name}' (known: seed, seconds, scene, language, explain, ads, baseline, note)"),
                };
            }
            catch (FormatException e)
            {
                throw Fault($"{entry.Name}: {e.Message}");
            }
        }
        return session with { Notes = notes };
    }

    private static SessionFile AddNote(SessionFile session, List<SessionNote> notes, string value)
    {
        int space = value.IndexOf(' ');
        string time = space < 0 ? value : value[..space];
        string text = space < 0 ? "" : value[(space + 1)..];
        if (text.Length > SessionNote.MaxLength) throw new FormatException($"the text is longer than {SessionNote.MaxLength} characters");
        notes.Add(new SessionNote(NotNegative(time, MaxSeconds), SessionNote.Clean(text)));
        return session;
    }

    private static RoomBaseline ReadBaseline(string value)
    {
        string[] parts = value.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 5) throw new FormatException($"needs 5 numbers (field, its spread, light, its spread, steps), found {parts.Length}");
        float field = Single(parts[0]), fieldSpread = Single(parts[1], atLeastZero: true), lux = Single(parts[2], atLeastZero: true), luxSpread = Single(parts[3], atLeastZero: true);
        return new RoomBaseline(field, fieldSpread, lux, luxSpread, WholeNumber(parts[4], 0, int.MaxValue));
    }

    private static int WholeNumber(string text, int least, int most) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= least && value <= most
            ? value
            : throw new FormatException($"'{text}' is not a whole number from {least} to {most}");

    private static double Positive(string text, double most) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= most
            ? value
            : throw new FormatException($"'{text}' is not a number of seconds above 0 and at most {most}");

    private static double NotNegative(string text, double most) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value >= 0 && value <= most
            ? value
            : throw new FormatException($"'{text}' is not a time from 0 to {most} seconds");

    private static float Single(string text, bool atLeastZero = false) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) && float.IsFinite(value) && (!atLeastZero || value >= 0)
            ? value
            : throw new FormatException($"'{text}' is not a {(atLeastZero ? "number of 0 or more" : "number")}");

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
