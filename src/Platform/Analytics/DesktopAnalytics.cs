/*
 * Counts events in memory and, when enabled, appends each to a log file. Both LogEvent overloads
 * end in Record, which counts, has Line build the JSON, and writes it, all under one lock. The
 * dependency check need not run first, because Record creates the folder too.
 */
using System.Text;
using System.Text.Json;
using Phone.Analytics;
using Engine.Storage;

namespace Platform.Analytics;

/// <summary>
/// The analytics client on the desktop: each event becomes one JSON line (time, name, parameters) in
/// <see cref="FileName"/> in the app's data folder, and nothing leaves the machine. Turned off, it only
/// counts. Writing errors reach the caller, which logs them.
/// </summary>
public sealed class DesktopAnalytics : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    /// <summary>
    /// Guards the counts and the append, so events logged from several threads neither lose a count
    /// nor mix their lines.
    /// </summary>
    private readonly object gate = new();
    private readonly Dictionary<string, int> counts = new(StringComparer.Ordinal);
    private readonly Func<DateTimeOffset> clock;

    public DesktopAnalytics(string dataFolder, bool enabled, Func<DateTimeOffset>? clock = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        // Made absolute once, so a later change of working directory does not move the file.
        DataFolder = Path.GetFullPath(dataFolder);
        Enabled = enabled;
        this.clock = clock ?? (() => DateTimeOffset.UtcNow);
    }

    public string DataFolder { get; }
    public string FilePath => Path.Combine(DataFolder, FileName);
    public bool Enabled { get; }

    public string LoginEventName => "login";

    public AnalyticsApp DefaultApp { get; } = new("[DEFAULT]");

    public IReadOnlyDictionary<string, int> EventCounts
    {
        get
        {
            // A copy taken under the lock: callers can enumerate it while events go on, but it
            // does not follow later ones.
            lock (gate) return new Dictionary<string, int>(counts);
        }
    }

    /// <summary>"on" or "off".</summary>
    /// <exception cref="FormatException">Any other value.</exception>
    public static bool ParseMode(string value) => value.Trim().ToLowerInvariant() switch
    {
        "on" => true,
        "off" => false,
        _ => throw new FormatException($"Unknown analytics mode '{value}'; use on or off."),
    };

    /// <summary>
    /// Runs on the thread pool. Turned off, it returns before touching the disk; I/O and access
    /// errors become a status, while other exceptions fault the task.
    /// </summary>
    public Task<AnalyticsDependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (!Enabled) return AnalyticsDependencyStatus.UnavailableDisabled;
        try
        {
            Directory.CreateDirectory(DataFolder);
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailableStorage;
        }
    });

    public void LogEvent(string name) => Record(name, null, null);

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        ArgumentNullException.ThrowIfNull(parameterName);
        // A null value is written as an empty string, whereas a null parameter name throws.
        Record(name, parameterName, parameterValue ?? "");
    }

    private void Record(string name, string? parameterName, string? parameterValue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        lock (gate)
        {
            // Counted before the write, so an event whose write fails still counts; a new name
            // goes from 0 to 1.
            counts[name] = counts.GetValueOrDefault(name) + 1;
            if (!Enabled) return;
            // Events may come before the dependency check has made the folder.
            Directory.CreateDirectory(DataFolder);
            // Opened per event and closed before the lock is released.
            using var file = FileStreams.OpenAppend(FilePath, NewFilePermissions.ByUmask);
            file.Write(Encoding.UTF8.GetBytes(Line(name, parameterName, parameterValue)));
        }
    }

    private string Line(string name, string? parameterName, string? parameterValue)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read, as disposing flushes its last
        // bytes.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", clock().ToUniversalTime().ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("name", name);
            writer.WriteStartObject("parameters");
            // Name "id" with value "3" gives "parameters":{"id":"3"}; without a parameter the
            // object stays empty.
            if (parameterName is not null) writer.WriteString(parameterName, parameterValue);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
