using System.Globalization;
using System.Text;

namespace Wraithscope.Tests.Scenes;

/// <summary>
/// A scripted hunt as a replay trace: the field's magnitude in µT at each moment, in a dark room
/// (3 lux), one row every 0.1 s. Phases are (length in seconds, magnitude at its end); the
/// magnitude moves linearly within a phase.
/// </summary>
internal static class ActivityTrace
{
    public static string Write(string folder, float startMicrotesla, params (double Seconds, float EndMicrotesla)[] phases)
    {
        var csv = new StringBuilder("time,lux,steps,mx,my,mz\n");
        double t = 0;
        float from = startMicrotesla;
        int row = 0;
        foreach (var (seconds, to) in phases)
        {
            for (double local = 0; local < seconds - 1e-9; local += 0.1, t += 0.1, row++)
            {
                float magnitude = from + (to - from) * (float)(local / seconds);
                // A little wobble, as a real sensor never reads the same twice.
                magnitude += 0.3f * MathF.Sin(row * 0.7f);
                // Mostly along y and z, as a phone lying on a table sees the Earth's field.
                csv.Append(string.Create(CultureInfo.InvariantCulture, $"{t:F1},3,0,{magnitude * 0.2f:F3},{magnitude * 0.6f:F3},{magnitude * 0.775f:F3}\n"));
            }
            from = to;
        }
        string path = Path.Combine(folder, "hunt.csv");
        File.WriteAllText(path, csv.ToString());
        return path;
    }
}
