namespace Wraithscope.Lab;

/// <summary>
/// Turns a window of one channel into the points of its line: at most <see cref="Columns"/> columns across
/// the plot, each drawn from its lowest to its highest sample, so a spike shorter than a column still shows.
/// The newest sample sits at the right edge; a window not yet full grows in from the right.
/// </summary>
public static class LabPlot
{
    public const int Columns = 240;

    /// <summary>Points a line can need: two per column and a break.</summary>
    public const int PointsPerLine = 3 * Columns + 2;

    public static void Fill(LabPoints strip, LabSampler sampler, LabChannel channel, long end, long windowSamples, LabScale scale)
    {
        strip.Clear();
        long first = Math.Max(sampler.Oldest, end - windowSamples);
        long perColumn = Math.Max(1, (windowSamples + Columns - 1) / Columns);
        long windowStart = end - windowSamples;
        // Columns are aligned to sample numbers, so a column's samples stay together as the line scrolls.
        long column = first - Mod(first, perColumn);
        for (; column < end; column += perColumn)
        {
            float low = float.PositiveInfinity, high = float.NegativeInfinity;
            long from = Math.Max(column, first), to = Math.Min(column + perColumn, end);
            for (long n = from; n < to; n++)
            {
                float v = sampler.Shown(channel, n);
                if (float.IsNaN(v)) continue;
                if (v < low) low = v;
                if (v > high) high = v;
            }
            if (low > high)
            {
                strip.Break();
                continue;
            }
            float x = (float)((from + to - 1) / 2.0 - windowStart + 0.5) / windowSamples;
            strip.Add(x, Clamp(scale.Fraction(low)));
            if (high > low) strip.Add(x, Clamp(scale.Fraction(high)));
        }
    }

    private static long Mod(long value, long divisor) => ((value % divisor) + divisor) % divisor;

    private static float Clamp(float fraction) => Math.Clamp(fraction, 0f, 1f);
}
