using System.Globalization;
using System.Text;
using Engine.Diagnostics;
using Engine.Services.Sensors;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// The recordings the user starts in the app, written to a folder of the user's documents. The platform's
/// driver hands it every sensor update (<see cref="Capture"/>) right after the devices took it, so a
/// recording holds each frame's readings as the app saw them. Files get names from the local time and a
/// number when that name is taken; a file is made with "create new", so nothing is ever replaced.
/// </summary>
public sealed class DesktopSensorRecording : ISensorRecording, IDisposable
{
    private readonly ISensorService devices;
    private readonly Func<DateTime> clock;
    private readonly Log log;
    private readonly string appName;
    private SensorTraceWriter? trace;
    private double lastUpdate, origin, lastFlush;
    private int rows; // of the last recording, once it ended

    /// <param name="appName">The files' names begin with it ("APP-lab-2027-01-03_06-30-00.csv").</param>
    public DesktopSensorRecording(ISensorService devices, string folder, string appName, Log log, Func<DateTime>? clock = null)
    {
        this.devices = devices;
        this.appName = appName;
        Folder = Path.GetFullPath(folder);
        this.log = log;
        this.clock = clock ?? (() => DateTime.Now);
    }

    public string Folder { get; }

    public bool IsRecording => trace is not null;

    public string? CurrentPath { get; private set; }

    public double StartSeconds => origin;

    public double ElapsedSeconds { get; private set; }

    public int Rows => trace?.Rows ?? rows;

    public string Start()
    {
        Stop();
        Directory.CreateDirectory(Folder);
        (string path, FileStream stream) = CreateNew("sensors", ".csv");
        trace = new SensorTraceWriter(devices, new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)));
        CurrentPath = path;
        origin = lastFlush = lastUpdate;
        ElapsedSeconds = 0;
        // The devices already hold this frame's readings: they are the first row.
        trace.Write(0);
        log.Info($"Sensors: recording to {path}.");
        return path;
    }

    /// <summary>Called after each update of the sensors with its unscaled time.</summary>
    public void Capture(double unscaledSeconds)
    {
        lastUpdate = unscaledSeconds;
        if (trace is not { } writer) return;
        try
        {
            ElapsedSeconds = unscaledSeconds - origin;
            writer.Write(ElapsedSeconds);
            if (unscaledSeconds - lastFlush >= SensorRecorder.FlushSeconds)
            {
                lastFlush = unscaledSeconds;
                writer.Flush();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sensor recording stopped: {CurrentPath} cannot be written ({e.Message}). The sensors go on.");
            Stop();
        }
    }

    public void Stop()
    {
        if (trace is not { } writer) return;
        trace = null;
        rows = writer.Rows;
        try
        {
            writer.Dispose();
            log.Info($"Sensors: recording ended, {rows} rows, {ElapsedSeconds.ToString("0.0", CultureInfo.InvariantCulture)} s in {CurrentPath}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Sensor recording: the end of {CurrentPath} could not be written ({e.Message}).");
        }
    }

    public string Export(string stem, string text)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(stem);
        if (stem.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || stem.Contains('.'))
            throw new ArgumentException($"'{stem}' cannot be part of a file name.", nameof(stem));
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        for (int attempt = 1; ; attempt++)
        {
            string path = Candidate(stem, ".csv", attempt);
            if (File.Exists(path) && attempt < MaxAttempts) continue;
            try
            {
                AtomicFileWriter.WriteNew(path, bytes);
                log.Info($"Exported {path}.");
                return path;
            }
            catch (IOException) when (File.Exists(path) && attempt < MaxAttempts)
            {
                // Another writer took the name between the check and the rename: try the next one.
            }
        }
    }

    public string WriteBeside(string file, string extension, string text)
    {
        string full = Path.GetFullPath(file);
        if (!string.Equals(Path.GetDirectoryName(full), Folder, StringComparison.Ordinal))
            throw new ArgumentException($"'{file}' is not in the recordings' folder {Folder}.", nameof(file));
        if (extension.Length < 2 || extension[0] != '.' || extension.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || extension.LastIndexOf('.') != 0)
            throw new ArgumentException($"'{extension}' is not a file extension.", nameof(extension));
        string path = Path.ChangeExtension(full, extension);
        AtomicFileWriter.WriteNew(path, Encoding.UTF8.GetBytes(text));
        log.Info($"Exported {path}.");
        return path;
    }

    public void Dispose() => Stop();

    private const int MaxAttempts = 1000;

    private (string Path, FileStream Stream) CreateNew(string stem, string extension)
    {
        for (int attempt = 1; ; attempt++)
        {
            string path = Candidate(stem, extension, attempt);
            try
            {
                return (path, new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read));
            }
            catch (IOException) when (File.Exists(path) && attempt < MaxAttempts)
            {
            }
        }
    }

    private string Candidate(string stem, string extension, int attempt)
    {
        string name = $"{appName}-{stem}-{clock().ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture)}";
        if (attempt > 1) name += "-" + attempt.ToString(CultureInfo.InvariantCulture);
        return Path.Combine(Folder, name + extension);
    }
}
