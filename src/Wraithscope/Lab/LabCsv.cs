using System.Globalization;
using System.Text;

namespace Wraithscope.Lab;

/// <summary>
/// The visible window as comma-separated text in the columns of a sensor trace (time from the window's
/// first sample, lux, steps, mx, my, mz; raw readings, not zeroed), so the export opens in a spreadsheet
/// and replays with --sensors replay:FILE as well. Sensors without readings have no column; samples
/// without every reading are left out.
/// </summary>
public static class LabCsv
{
    public static string Write(LabSampler sampler, long first, long end)
    {
        bool field = sampler.FieldState == LabSensorState.Reading, light = sampler.LightState == LabSensorState.Reading,
            steps = sampler.StepsState == LabSensorState.Reading;
        var text = new StringBuilder();
        text.Append("# Wraithscope sensor lab, ").Append(end - first).Append(" samples at ")
            .Append(LabSampler.SamplesPerSecond).Append(" per second; field in microtesla, light in lux\n");
        text.Append("time");
        if (light) text.Append(",lux");
        if (steps) text.Append(",steps");
        if (field) text.Append(",mx,my,mz");
        text.Append('\n');
        for (long n = first; n < end; n++)
        {
            float x = sampler.FieldX.At(n), y = sampler.FieldY.At(n), z = sampler.FieldZ.At(n), lux = sampler.Light.At(n), count = sampler.Steps.At(n);
            if ((field && float.IsNaN(x)) || (light && float.IsNaN(lux)) || (steps && float.IsNaN(count))) continue;
            text.Append(((n - first) * LabSampler.SampleSeconds).ToString("R", CultureInfo.InvariantCulture));
            if (light) text.Append(',').Append(lux.ToString("R", CultureInfo.InvariantCulture));
            if (steps) text.Append(',').Append(((int)count).ToString(CultureInfo.InvariantCulture));
            if (field)
            {
                text.Append(',').Append(x.ToString("R", CultureInfo.InvariantCulture))
                    .Append(',').Append(y.ToString("R", CultureInfo.InvariantCulture))
                    .Append(',').Append(z.ToString("R", CultureInfo.InvariantCulture));
            }
            text.Append('\n');
        }
        return text.ToString();
    }
}
