using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Services.Sensors;
using Engine.Storage;

namespace Platform.Sensors;

/// <summary>
/// Passes a sensor service through and writes what its devices hold after each update as a trace that
/// <see cref="ReplaySensors"/> plays back: the same readings at the same times. Columns are those of the
/// devices present, times count from the first update, and a row is written only when a value changed.
/// The file is flushed every <see cref="FlushSeconds"/> of update time and when the recorder is disposed.
/// </summary>
public sealed class SensorRecorder : ISensorService, IDisposable
{
    public const double FlushSeconds = 1;

    private readonly ISensorService inner;
    private readonly StreamWriter writer;
    private readonly StringBuilder row = new();
    private bool started, disposed;
    private double origin, lastFlush;
    private string previousValues = "";

    /// <exception cref="IOException">The file cannot be created, or the path is a symbolic link (never followed).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be written.</exception>
    public SensorRecorder(ISensorService inner, string path)
    {
        this.inner = inner;
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        writer = new StreamWriter(FileStreams.CreateOrTruncate(path), new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        writer.WriteLine(Header());
        writer.Flush();
    }

    public ILightSensor? CurrentLight => inner.CurrentLight;
    public IStepCounter? CurrentStepCounter => inner.CurrentStepCounter;
    public IMagneticFieldSensor? CurrentMagneticField => inner.CurrentMagneticField;

    public void Update(double unscaledSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        inner.Update(unscaledSeconds);
        if (!started)
        {
            started = true;
            origin = lastFlush = unscaledSeconds;
        }

        string values = Values();
        if (values != previousValues)
        {
            previousValues = values;
            writer.Write(Number(unscaledSeconds - origin));
            writer.WriteLine(values);
        }
        if (unscaledSeconds - lastFlush >= FlushSeconds)
        {
            lastFlush = unscaledSeconds;
            writer.Flush();
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        writer.Dispose();
    }

    private string Header()
    {
        row.Clear().Append(SensorTraceColumns.Time);
        if (inner.CurrentLight is not null) row.Append(',').Append(SensorTraceColumns.Lux);
        if (inner.CurrentStepCounter is not null) row.Append(',').Append(SensorTraceColumns.Steps);
        if (inner.CurrentMagneticField is not null)
        {
            row.Append(',').Append(SensorTraceColumns.FieldX)
                .Append(',').Append(SensorTraceColumns.FieldY)
                .Append(',').Append(SensorTraceColumns.FieldZ);
        }
        return row.ToString();
    }

    /// <summary>The row after its time, each value led by its comma.</summary>
    private string Values()
    {
        row.Clear();
        if (inner.CurrentLight is { } light) row.Append(',').Append(Number(light.LightLevel));
        if (inner.CurrentStepCounter is { } steps) row.Append(',').Append(steps.StepCount.ToString(CultureInfo.InvariantCulture));
        if (inner.CurrentMagneticField is { } field)
        {
            Vector3 v = field.MagneticField;
            row.Append(',').Append(Number(v.X)).Append(',').Append(Number(v.Y)).Append(',').Append(Number(v.Z));
        }
        return row.ToString();
    }

    // The shortest text that parses back to the same value.
    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
