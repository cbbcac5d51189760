using System.Text;
using Engine.Services.Sensors;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// Passes a sensor service through and writes what its devices hold after each update as a trace that
/// <see cref="ReplaySensors"/> plays back: the same readings at the same times. Over a <see cref="SensorHub"/>
/// it writes the hub's readings, so a device enabled later takes the same first value in the replay. Columns are those of the
/// devices present, times count from the first update, and a row is written only when a value changed.
/// The file is flushed every <see cref="FlushSeconds"/> of update time and when the recorder is disposed.
/// </summary>
public sealed class SensorRecorder : ISensorService, IDisposable
{
    public const double FlushSeconds = 1;

    private readonly ISensorService inner;
    private readonly SensorTraceWriter trace;
    private bool started, disposed;
    private double origin, lastFlush;

    /// <exception cref="IOException">The file cannot be created, or the path is a symbolic link (never followed).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public SensorRecorder(ISensorService inner, string path)
    {
        this.inner = inner;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        trace = new SensorTraceWriter(inner, new StreamWriter(FileStreams.CreateOrTruncate(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)),
            inner is SensorHub hub ? () => hub.LastReading : null);
    }

    public IReadOnlyList<SensorKind> Kinds => inner.Kinds;

    public ISensorDevice? Device(SensorKinds kind) => inner.Device(kind);

    public void Update(double unscaledSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        inner.Update(unscaledSeconds);
        if (!started)
        {
            started = true;
            origin = lastFlush = unscaledSeconds;
        }

        trace.Write(unscaledSeconds - origin);
        if (unscaledSeconds - lastFlush >= FlushSeconds)
        {
            lastFlush = unscaledSeconds;
            trace.Flush();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        trace.Dispose();
    }
}
