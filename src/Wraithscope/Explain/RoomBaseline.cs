using System.Globalization;

namespace Wraithscope.Explain;

/// <summary>
/// The room at rest: the mean and spread of the field and the light over the passes of a calibration
/// (10 s, 50 passes), and the step count it ended on. A later rise is judged against it: the reset of the
/// ranges comes first (it moves every light by itself), then steps (walking shakes everything), then a
/// light or a field outside the room's own wobble.
/// </summary>
public sealed record RoomBaseline(float Field, float FieldSpread, float Lux, float LuxSpread, int Steps)
{
    public const double Seconds = 10;

    /// <summary>Readings this close to the baseline are the room's own: three spreads, and never less than these (µT, lux) or 5 %.</summary>
    public const float LeastFieldMargin = 1f, LeastLuxMargin = 2f;

    public static RoomBaseline From(IReadOnlyList<DetectorPass> passes)
    {
        if (passes.Count == 0) throw new ArgumentException("A baseline needs at least one pass.", nameof(passes));
        static (float Mean, float Spread) Of(IEnumerable<float> values)
        {
            var list = values.ToList();
            double mean = list.Average();
            return ((float)mean, (float)Math.Sqrt(list.Average(v => (v - mean) * (v - mean))));
        }
        var (field, fieldSpread) = Of(passes.Select(p => p.Field));
        var (lux, luxSpread) = Of(passes.Select(p => p.Lux));
        return new RoomBaseline(field, fieldSpread, lux, luxSpread, passes[^1].Steps);
    }

    /// <summary>Why <paramref name="pass"/> stands where it does; <paramref name="before"/> is the pass before the rise, for the steps.</summary>
    public LikelyCause Judge(DetectorPass pass, DetectorPass before)
    {
        if (pass.Recalibrated) return LikelyCause.CalibrationReset;
        if (pass.Steps != before.Steps) return LikelyCause.Moved;
        if (Outside(pass.Lux, Lux, LuxSpread, LeastLuxMargin)) return LikelyCause.LightChanged;
        if (Outside(pass.Field, Field, FieldSpread, LeastFieldMargin)) return LikelyCause.FieldChanged;
        return LikelyCause.None;
    }

    private static bool Outside(float value, float mean, float spread, float least) =>
        Math.Abs(value - mean) > Math.Max(Math.Max(3 * spread, least), 0.05f * Math.Abs(mean));

    /// <summary>The words of a cause, from the string tables.</summary>
    public static string Words(LikelyCause cause, Func<string, string> translate)
    {
        (string key, string english) = cause switch
        {
            LikelyCause.CalibrationReset => ("cause.reset", "the calibration was reset"),
            LikelyCause.Moved => ("cause.moved", "you moved"),
            LikelyCause.LightChanged => ("cause.light", "the light changed"),
            LikelyCause.FieldChanged => ("cause.field", "the field changed while you stood still (steel, a magnet, a charger, a speaker nearby)"),
            _ => ("cause.none", "nothing beyond the room at rest"),
        };
        return translate(key) is { Length: > 0 } text ? text : english;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Field:0.00} ± {FieldSpread:0.00} µT, {Lux:0.00} ± {LuxSpread:0.00} lux, {Steps} steps");
}
