using System.Globalization;
using Engine.Services.Sensors;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// What <c>--sensors replay:FILE</c> reads: a plain sensor trace, or a session file, which wraps one.
/// A session file is UTF-8 text in three parts:
/// <code>
/// wraithscope-session 1        the format and its version
/// seed 9                       the head: one entry a line, a name, a space, its value
/// note 12.4 the cat came in    (blank lines and lines starting with '#' are skipped)
/// trace                        the head ends here
/// time,lux,steps,mx,my,mz      the rest is a trace file exactly as SensorTrace reads one
/// 0,3,0,20.1,-4.2,-41.7
/// </code>
/// This layer reads the container: the version, the head's entries (what they mean is the app's), and
/// the trace. Reads are bounded: a head line of at most <see cref="MaxHeadLineLength"/> characters, at most
/// <see cref="MaxHeadEntries"/> entries, and the trace's own bounds; a fault names the file and its line.
/// </summary>
public sealed class ReplayFile
{
    public const string Magic = "wraithscope-session";
    public const string TraceMarker = "trace";

    /// <summary>The version written; a file of a later one is refused, since its head may mean more than this build knows.</summary>
    public const int Version = 1;

    public const int MaxHeadLineLength = 1024;
    public const int MaxHeadEntries = 5000;

    private ReplayFile(SensorTrace trace, IReadOnlyList<SessionEntry>? head)
    {
        Trace = trace;
        Head = head;
    }

    public SensorTrace Trace { get; }

    /// <summary>The session's head entries in file order; null for a plain trace.</summary>
    public IReadOnlyList<SessionEntry>? Head { get; }


    /// <param name="kinds">The kinds whose columns its trace may have; <see cref="SensorKindTable.All"/> without it.</param>
    /// <exception cref="SensorTraceException">The file is missing, unreadable or malformed.</exception>
    public static ReplayFile Load(string path, IReadOnlyList<SensorKind>? kinds = null)
    {
        try
        {
            using var stream = RegularFileReader.OpenRead(path);
            using var text = new StreamReader(stream);
            return Read(new TraceLineReader(text, SensorTrace.MaxLineLength), path, kinds ?? SensorKindTable.All);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new SensorTraceException(path, null, "file not found", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SensorTraceException(path, null, "cannot be read: " + e.Message, e);
        }
    }

    // A plain trace starts with its header or a comment, never with the format's name.
    private static bool OpensSession(string firstLine) => FirstWord(firstLine.Trim()) == Magic;

    private static ReplayFile Read(TraceLineReader reader, string path, IReadOnlyList<SensorKind> table)
    {
        string? first = SensorTrace.ReadLine(reader, path, SensorTraceException.TraceSubject);
        if (first is null || !OpensSession(first))
        {
            if (first is not null) reader.PutBack(first);
            return new ReplayFile(SensorTrace.Parse(reader, path, table, SensorTraceException.TraceSubject), null);
        }
        const string subject = SensorTraceException.SessionSubject;
        SensorTraceException Fault(string fault) => new(path, reader.Number, fault, subject: subject);

        string version = first.Trim()[Magic.Length..].Trim();
        if (!int.TryParse(version, NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1)
            throw Fault($"'{version}' is not a format version (this one is '{Magic} {Version}')");
        if (number > Version)
            throw Fault($"format version {number} is newer than this Wraithscope reads (up to {Version}); a newer Wraithscope wrote it");

        var head = new List<SessionEntry>();
        string? line;
        while ((line = SensorTrace.ReadLine(reader, path, subject)) is not null)
        {
            if (line.Length > MaxHeadLineLength) throw Fault($"the line is longer than {MaxHeadLineLength} characters");
            string content = line.Trim();
            if (content.Length == 0 || content.StartsWith('#')) continue;
            if (content == TraceMarker) return new ReplayFile(SensorTrace.Parse(reader, path, table, subject), head);
            if (head.Count == MaxHeadEntries) throw Fault($"more than {MaxHeadEntries} entries before the '{TraceMarker}' line");
            string name = FirstWord(content);
            head.Add(new SessionEntry(reader.Number, name, content[name.Length..].Trim()));
        }
        throw new SensorTraceException(path, null, $"the file ends before its '{TraceMarker}' line, so it holds no trace (was it cut short?)", subject: subject);
    }

    private static string FirstWord(string text)
    {
        int space = text.IndexOfAny([' ', '\t']);
        return space < 0 ? text : text[..space];
    }
}
