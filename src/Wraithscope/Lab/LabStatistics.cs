namespace Wraithscope.Lab;

/// <summary>Current, minimum, maximum, mean and standard deviation of one channel over a window; NaN samples are left out.</summary>
public readonly record struct LabStatistics(int Count, float Current, float Min, float Max, double Mean, double StandardDeviation)
{
    public static readonly LabStatistics Empty = new(0, float.NaN, float.NaN, float.NaN, double.NaN, double.NaN);

    /// <summary>Over samples [<paramref name="first"/>, <paramref name="end"/>) of a channel.</summary>
    public static LabStatistics Of<TSource>(TSource source, long first, long end)
        where TSource : ILabChannelSource
    {
        int count = 0;
        float current = float.NaN, min = float.PositiveInfinity, max = float.NegativeInfinity;
        // Welford's running mean and spread: one pass, no loss of precision on a large offset such as the Earth's field.
        double mean = 0, spread = 0;
        for (long n = first; n < end; n++)
        {
            float v = source.ValueAt(n);
            if (float.IsNaN(v)) continue;
            count++;
            current = v;
            if (v < min) min = v;
            if (v > max) max = v;
            double delta = v - mean;
            mean += delta / count;
            spread += delta * (v - mean);
        }
        if (count == 0) return Empty;
        // The population deviation: the window is the whole set being described, not a sample of a larger one.
        return new LabStatistics(count, current, min, max, mean, Math.Sqrt(spread / count));
    }
}
