using System.Globalization;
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
        row.Clear().Append(SensorTrace.TimeColumn);
        foreach (var kind in devices.Kinds)
            if (devices.Device(kind.Kind) is not null)
                foreach (string column in kind.Components) row.Append(',').Append(column);
        return row.ToString();
    }

    /// <summary>The row after its time, each value led by its comma.</summary>
    private string Values()
    {
        row.Clear();
        SensorSample? reading = readings?.Invoke();
        foreach (var kind in devices.Kinds)
        {
            if (devices.Device(kind.Kind) is not { } device) continue;
            for (int c = 0; c < kind.Components.Count; c++)
            {
                double value = reading is { } all ? all[kind, c] : device.Value(c);
                row.Append(',').Append(kind.WholeNumbers ? ((long)value).ToString(CultureInfo.InvariantCulture) : Number((float)value));
            }
        }
        return row.ToString();
    }

    private static string Number(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
