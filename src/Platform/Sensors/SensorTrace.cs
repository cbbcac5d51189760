using System.Globalization;
using Engine.Services.Sensors;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// A recorded run of sensor readings. The file is comma-separated text: a header naming its columns
/// (time, and any kinds' components of its table, <see cref="SensorKindTable"/> unless told: lux, steps, mx my mz; in any order;
/// a kind's components all or none), then one row
/// per reading with time in seconds not decreasing. Blank lines and lines starting with '#' are skipped.
/// Numbers use the invariant culture. A line may hold at most <see cref="MaxLineLength"/> characters.
/// </summary>
public sealed class SensorTrace
{
    private SensorTrace(SensorKinds kinds, double[] times, SensorSample[] samples)
    {
        Kinds = kinds;
        Times = times;
        Samples = samples;
    }

    /// <summary>The sensors the trace has columns for.</summary>
    public SensorKinds Kinds { get; }

    /// <summary>Row times in seconds, not decreasing; at least one row.</summary>
    public IReadOnlyList<double> Times { get; }

    /// <summary>
    /// Parallel to Times: the sample at an index belongs to the time at the same index. Values of
    /// sensors outside Kinds are zero, so check Kinds before taking a zero as a reading.
    /// </summary>
    public IReadOnlyList<SensorSample> Samples { get; }

    /// <summary>Reads a trace file, or the trace of a session file (<see cref="ReplayFile"/>).</summary>
    /// <param name="kinds">The kinds whose columns it may have; <see cref="SensorKindTable.All"/> without it.</param>
    /// <exception cref="SensorTraceException">The file is missing, unreadable or malformed.</exception>
    public static SensorTrace Load(string path, IReadOnlyList<SensorKind>? kinds = null) => ReplayFile.Load(path, kinds).Trace;

    /// <summary>The longest line a trace may have; a row of today's columns takes under a hundred characters.</summary>
    public const int MaxLineLength = 64 * 1024;

    /// <summary>The column of the trace's times, in seconds since the trace began.</summary>
    public const string TimeColumn = "time";

    /// <summary>Every column a trace may have, as a header lists them: time, then each kind's components.</summary>
    public static string KnownColumns => Known(SensorKindTable.All);

    private static string Known(IReadOnlyList<SensorKind> kinds) => string.Join(", ", AllColumns(kinds));

    private static IEnumerable<string> AllColumns(IReadOnlyList<SensorKind> kinds) => kinds.SelectMany(k => k.Components).Prepend(TimeColumn);

    /// <summary>Reads the rest of <paramref name="reader"/> as a trace of <paramref name="table"/>'s kinds; faults name the file as <paramref name="subject"/>.</summary>
    internal static SensorTrace Parse(TraceLineReader reader, string path, IReadOnlyList<SensorKind> table, string subject)
    {
        Dictionary<string, int>? columns = null;
        var times = new List<double>();
        var samples = new List<SensorSample>();
        var present = new List<SensorKind>();
        SensorKinds kinds = SensorKinds.None;
        string? line;
        while ((line = ReadLine(reader, path, subject)) is not null)
        {
            int lineNumber = reader.Number;
            string content = line.Trim();
            if (content.Length == 0 || content.StartsWith('#')) continue;
            string[] fields = content.Split(',');
            for (int i = 0; i < fields.Length; i++) fields[i] = fields[i].Trim();
            SensorTraceException Fault(string fault) => new(path, lineNumber, fault, subject: subject);

            if (columns is null)
            {
                columns = ReadHeader(fields, table, Fault);
                foreach (var kind in table)
                {
                    if (!columns.ContainsKey(kind.Components[0])) continue;
                    present.Add(kind);
                    kinds |= kind.Kind;
                }
                continue;
            }
            if (fields.Length != columns.Count)
                throw Fault($"expected {columns.Count} fields as in the header, found {fields.Length}");

            double time = ReadNumber(fields, columns, TimeColumn, Fault);
            if (times.Count > 0 && time < times[^1])
                throw Fault(string.Create(CultureInfo.InvariantCulture, $"time {time} goes backwards (previous row: {times[^1]})"));
            times.Add(time);
            var sample = SensorSample.Empty;
            foreach (var kind in present)
                for (int c = 0; c < kind.Components.Count; c++)
                    sample = sample.With(kind, kind.WholeNumbers
                        ? ReadWholeNumber(fields, columns, kind.Components[c], Fault)
                        : ReadSingle(fields, columns, kind.Components[c], Fault), c);
            samples.Add(sample);
        }
        if (columns is null) throw new SensorTraceException(path, null, "the file is empty (no header, no data rows)", subject: subject);
        if (times.Count == 0) throw new SensorTraceException(path, null, "no data rows after the header", subject: subject);
        return new SensorTrace(kinds, times.ToArray(), samples.ToArray());
    }

    /// <summary>The next line, or null at the end; a line past the bound is a fault of that line.</summary>
    internal static string? ReadLine(TraceLineReader reader, string path, string subject)
    {
        try
        {
            return reader.Next();
        }
        catch (FormatException e)
        {
            throw new SensorTraceException(path, reader.Number, e.Message, e, subject);
        }
    }

    private static Dictionary<string, int> ReadHeader(string[] names, IReadOnlyList<SensorKind> table, Func<string, SensorTraceException> fault)
    {
        var known = AllColumns(table).ToHashSet();
        var columns = new Dictionary<string, int>(StringComparer.OrdinalIgnoreCase);
        for (int i = 0; i < names.Length; i++)
        {
            string name = names[i].ToLowerInvariant();
            if (!known.Contains(name)) throw fault($"unknown column '{names[i]}' (known: {Known(table)})");
            if (!columns.TryAdd(name, i)) throw fault($"column '{names[i]}' appears twice");
        }
        if (!columns.ContainsKey(TimeColumn)) throw fault("the header has no 'time' column");
        foreach (var kind in table)
        {
            int present = kind.Components.Count(columns.ContainsKey);
            if (present != 0 && present != kind.Components.Count)
                throw fault($"the {kind.Name} columns go together: '{kind.Components.First(c => !columns.ContainsKey(c))}' is missing beside the other axes");
        }
        return columns;
    }

    private static double ReadNumber(string[] fields, Dictionary<string, int> columns, string column,
        Func<string, SensorTraceException> fault)
    {
        string text = fields[columns[column]];
        // The style allows exponents such as 1.5e-3 but no thousands separators. TryParse accepts
        // "NaN" and "Infinity", hence the finite check; a NaN time would also slip past the
        // backwards test in Parse.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
            throw fault($"'{text}' in column {column} is not a number");
        return value;
    }

    // Readings are kept as 32-bit floats: a value beyond their range would become infinity, which the
    // text "Infinity" is refused for, so it is refused the same way.
    private static float ReadSingle(string[] fields, Dictionary<string, int> columns, string column,
        Func<string, SensorTraceException> fault)
    {
        // For example, 1e39 is finite as a double but becomes infinity in this cast.
        float value = (float)ReadNumber(fields, columns, column, fault);
        if (!float.IsFinite(value)) throw fault($"'{fields[columns[column]]}' in column {column} is not a number");
        return value;
    }

    private static int ReadWholeNumber(string[] fields, Dictionary<string, int> columns, string column,
        Func<string, SensorTraceException> fault)
    {
        string text = fields[columns[column]];
        // Only digits with an optional leading sign pass: "-5" is read, while "12.0" and values
        // beyond the int range are refused.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw fault($"'{text}' in column {column} is not a whole number");
        return value;
    }
}
