using System.Globalization;

namespace Wraithscope.Tests.Window;

/// <summary>
/// A recorded hunt in a dark room (3 lux) as a replay trace, ten rows a second: 45 µT at rest, then a magnet
/// brought to 230 µT in a straight rise and held, with the little wobble a real sensor has.
/// </summary>
internal static class HuntTrace
{
    public static string Write(string folder, double restSeconds, double riseSeconds, double seconds)
    {
        string path = Path.Combine(folder, "hunt.csv");
        File.WriteAllLines(path, new[] { "time,lux,steps,mx,my,mz" }.Concat(Enumerable.Range(0, (int)Math.Round(seconds * 10)).Select(row =>
        {
            float magnitude = 45 + 185 * (float)Math.Clamp((row / 10.0 - restSeconds) / riseSeconds, 0, 1) + 0.3f * MathF.Sin(row * 0.7f);
            return string.Create(CultureInfo.InvariantCulture, $"{row / 10.0:F1},3,0,{magnitude * 0.2f:F3},{magnitude * 0.6f:F3},{magnitude * 0.775f:F3}");
        })));
        return path;
    }
}
