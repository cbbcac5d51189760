using System.Globalization;
using System.Numerics;
using System.Text;
using Engine.Services.Sensors;

namespace Platform.Sensors;

/// <summary>
/// Writes what a sensor service's devices hold as rows of a trace that <see cref="ReplaySensors"/> plays
/// back: a header with the columns of the devices present, then a row for each moment whose values
/// differ from the row before. Numbers are written in their shortest form that reads back to the same value.
/// Given the service's readings, it writes those instead: what enabled devices hold, and also what a device
/// that is still off would take when it is enabled, so a replay gives that device the same first value.
/// </summary>
public sealed class SensorTraceWriter : IDisposable
{
    private readonly ISensorService devices;
    private readonly TextWriter writer;
    private readonly Func<SensorSample?>? readings;
    private readonly StringBuilder row = new();
    private string previousValues = "";

    /// <param name="readings">The service's latest reading, or null to write what the devices hold.</param>
    public SensorTraceWriter(ISensorService devices, TextWriter writer, Func<SensorSample?>? readings = null)
    {
        this.devices = devices;
        this.readings = readings;
        this.writer = writer;
        writer.WriteLine(Header());
        writer.Flush();
    }

    /// <summary>Data rows written so far.</summary>
    public int Rows { get; private set; }

    /// <summary>Writes the devices' values at <paramref name="seconds"/> of trace time, unless they are those of the last row.</summary>
    public void Write(double seconds)
    {
        string values = Values();
        if (Rows > 0 && values == previousValues) return;
        previousValues = values;
        writer.Write(Number(seconds));
        writer.WriteLine(values);
        Rows++;
    }

    public void Flush() => writer.Flush();

    public void Dispose() => writer.Dispose();

    private string Header()
    {
        row.Clear().Append(SensorTraceColumns.Time);
        if (devices.CurrentLight is not null) row.Append(',').Append(SensorTraceColumns.Lux);
        if (devices.CurrentStepCounter is not null) row.Append(',').Append(SensorTraceColumns.Steps);
        if (devices.CurrentMagneticField is not null)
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
        SensorSample? reading = readings?.Invoke();
        if (devices.CurrentLight is { } light) row.Append(',').Append(Number(reading?.LightLevel ?? light.LightLevel));
        if (devices.CurrentStepCounter is { } steps) row.Append(',').Append((reading?.StepCount ?? steps.StepCount).ToString(CultureInfo.InvariantCulture));
        if (devices.CurrentMagneticField is { } field)
        {
            Vector3 v = reading?.MagneticField ?? field.MagneticField;
            row.Append(',').Append(Number(v.X)).Append(',').Append(Number(v.Y)).Append(',').Append(Number(v.Z));
        }
        return row.ToString();
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
