using System.Globalization;
using System.Text;
using Engine.Services.Sensors;

namespace Wraithscope.Lab;

/// <summary>
/// The visible window as comma-separated text in the columns of a sensor trace (time from the window's
/// first sample, then each kind's components in table order: lux, steps, mx, my, mz; raw readings, not
/// zeroed), so the export opens in a spreadsheet and replays with --sensors replay:FILE as well. Sensors
/// without readings have no column; samples without every reading are left out.
/// </summary>
public static class LabCsv
{
    public static string Write(LabSampler sampler, long first, long end)
    {
        var kinds = sampler.Kinds.Where(k => sampler.State(k.Kind) == LabSensorState.Reading).ToList();
        var rings = kinds.Select(k => Enumerable.Range(0, k.Components.Count).Select(c => sampler.Ring(k.Kind, c)).ToArray()).ToList();
        var text = new StringBuilder();
        text.Append("# Wraithscope sensor lab, ").Append(end - first).Append(" samples at ")
            .Append(LabSampler.SamplesPerSecond).Append(" per second; field in microtesla, light in lux\n");
        text.Append("time");
        foreach (var kind in kinds)
            foreach (string column in kind.Components) text.Append(',').Append(column);
        text.Append('\n');
        for (long n = first; n < end; n++)
        {
            if (rings.Any(r => r.Any(ring => float.IsNaN(ring.At(n))))) continue;
            text.Append(((n - first) * LabSampler.SampleSeconds).ToString("R", CultureInfo.InvariantCulture));
            for (int k = 0; k < kinds.Count; k++)
                foreach (var ring in rings[k])
                {
                    float value = ring.At(n);
                    text.Append(',').Append(kinds[k].WholeNumbers ? ((int)value).ToString(CultureInfo.InvariantCulture) : value.ToString("R", CultureInfo.InvariantCulture));
                }
            text.Append('\n');
        }
        return text.ToString();
    }
}
